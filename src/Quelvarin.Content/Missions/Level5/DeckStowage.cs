using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>Sets each chest the winch brings up down on the boat's deck, side by side.</summary>
public sealed class DeckStowage : Component
{
    public GetTreasure? Hunt;
    public Transform? Deck;
    public float Spacing = 1.3f;

    private readonly List<SceneObject> _stowed = new();

    public int Stowed => _stowed.Count;

    protected override void OnFrame()
    {
        var hunt = Hunt;
        if (hunt is null || !hunt.Alive() || !Deck.Alive()) return;
        var chests = hunt.chests;
        for (var i = 0; i < chests.Count; i++)
        {
            var chest = chests[i];
            if (!chest.Alive() || !hunt.IsDelivered(chest) || _stowed.Contains(chest)) continue;
            var slot = _stowed.Count;
            chest.Transform.SetPositionAndRotation(Deck.TransformPoint(new Vector3(0f, 0f, (slot - 1) * Spacing)), Deck.Rotation);
            _stowed.Add(chest);
            // Its look-at shot is no longer wanted.
            if (i < hunt.focusArray.Count && hunt.focusArray[i].Alive()) hunt.focusArray[i].SceneObject.SetActive(false);
        }
    }
}
