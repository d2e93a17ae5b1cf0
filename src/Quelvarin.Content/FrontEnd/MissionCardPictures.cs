using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Content.FrontEnd;

/// <summary>
/// Puts each mission's picture (shipped beside the game in <see cref="Folder"/>) on its card. Only a
/// host that draws can read pictures; without one the cards keep their plain colour. A missing or
/// unreadable picture is logged once and its card stays plain.
/// </summary>
public sealed class MissionCardPictures : Component
{
    public const string Folder = "MissionPictures";

    /// <summary>The picture area of each card, by level index.</summary>
    public Image?[] Cards = [];

    /// <summary>Where the pictures are read from; the game's own folder unless a test points elsewhere.</summary>
    public string Directory = Path.Combine(AppContext.BaseDirectory, Folder);

    /// <summary>The file of level index <paramref name="index"/>: "mission1.png" for the first.</summary>
    public static string FileName(int index) => "mission" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    protected override void OnFirstFrame()
    {
        var files = World.GetService<IImageFiles>();
        if (files is null) return; // nothing is drawn here, so there is nothing to show
        for (var i = 0; i < Cards.Length; i++)
        {
            var card = Cards[i];
            if (!card.Alive()) continue;
            var path = Path.Combine(Directory, FileName(i));
            if (files.TryLoad(path, out var picture, out var reason))
            {
                card!.Sprite = picture;
                card.Color = Color.White;
            }
            else Log.Warning($"Mission select: no picture for mission {i + 1} ({path}: {reason}); its card stays plain");
        }
    }
}
