using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;
using Quelvarin.Game.Services;

namespace Quelvarin.Content.FrontEnd;

/// <summary>
/// The long-lived services the splash starts (analytics, measurement senders, reminders, the
/// tracking step) and the persistent data holders with the ten-slot scene table. Each claims its
/// single instance and survives every later load; a second start does nothing.
/// </summary>
public static class AppServices
{
    public static readonly string[] Reminders =
    [
        "The reef is waiting. Your tank is full - dive back in!",
        "A new mission is ready. Grab your fins!",
        "The fish have been asking about you. Time for a dive?",
    ];

    /// <summary>Builds the services into the scene being built (the splash does this).</summary>
    public static void Build(bool withSceneTable = true)
    {
        var world = World.Current!;
        GameSettings.Of(world);
        ModalDialogs.Of(world);
        // A player who switched the sound off finds it off in every later run, wherever the run starts.
        if (world.Prefs.HasKey(PrefKeys.BGAudio) && world.Prefs.GetInt(PrefKeys.BGAudio) != 1)
            world.GetOrAddSystem<Engine.Audio.AudioSystem>().MasterVolume = 0f;
        if (DOAnalytics.Instance is null)
        {
            var services = new SceneObject("Services");
            services.AddComponent<DOAnalytics>();
            services.AddComponent<GoogleAnalytics>();
            services.AddComponent<GoogleAnalytics_Android>();
            services.AddComponent<DOAppNotifications>().messeges = new AppNotifications { Notifications = Reminders };
            services.AddComponent<NotificationController>();
            services.AddComponent<AppTracking>();
        }
        Ads.AdServices.Build(world);
        if (!withSceneTable) return;
        if (DataManager.Instance is null) new SceneObject("DataManager").AddComponent<DataManager>();
        if (SceneDataHandler.Instance is null)
        {
            var table = new SceneObject("SceneDataHandler").AddComponent<SceneDataHandler>();
            var rows = new SceneData[MissionSlots.Count];
            for (var i = 0; i < rows.Length; i++) rows[i] = new SceneData { Index = i, SceneName = MissionSlots.SceneName(i) };
            table.scenesData = rows;
        }
    }

    /// <summary>
    /// For a launch that skips the splash (a mission or a scene named on the command line): the
    /// services only, since the mission scene brings its own data holders.
    /// </summary>
    public static void StartWithoutSplash(World world)
    {
        using (world.Lifecycle.BeginBuild(world.Scenes.Persistent)) Build(withSceneTable: false);
    }
}
