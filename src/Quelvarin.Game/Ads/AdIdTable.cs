/*
 * Keeps one world's ad unit ids, network keys and app names as plain mutable fields; AddIds.Fill
 * creates and registers it on first use, and the AddIds properties then read and write it in
 * place, storing null as "".
 */
namespace Quelvarin.Game.Ads;

/// <summary>The values behind <see cref="AddIds"/> for one world, filled from the build settings.</summary>
internal sealed class AdIdTable
{
    public string AdmobAppId = "";
    public string AdmobAOId = "";
    public string AdmobBannerId = "";
    public string AdmobInterstitialId = "";
    public string AdmobNativeBannerId = "";
    public string AdmobRVId = "";
    public string AdmobRVInt = "";
    public string AppLovinBannerId = "";
    public string AppLovinInterstitialId = "";
    public string AppLovinRVId = "";
    public string AppLovinNativeBannerId = "";
    public string SdkKey = "";
    public string propertyID = "";
    public string AppName = "";
    public string Package = "";
    public int Bundle;
}
