using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Game.Combat;

/// <summary>The tags spears test, and the tag test they share.</summary>
public static class CombatTags
{
    /// <summary>Objects whose spear hits count.</summary>
    public const string Boss = "Boss";
    /// <summary>Small creatures the homing spear kills.</summary>
    public const string Enemy = "Enemy";

    /// <summary>Whether the collider's object, or the object of the body it moves with, carries <paramref name="tag"/>.</summary>
    public static bool Has(Collider? collider, string tag)
    {
        if (!collider.Alive()) return false;
        if (collider.SceneObject.CompareTag(tag)) return true;
        var body = collider.Body;
        return body.Alive() && body.SceneObject.CompareTag(tag);
    }

    /// <summary>The component on the collider's object, else on its body's object.</summary>
    public static T? Find<T>(Collider collider) where T : class
    {
        var own = collider.SceneObject.GetComponent<T>();
        if (own is not null) return own;
        var body = collider.Body;
        return body.Alive() ? body.SceneObject.GetComponent<T>() : null;
    }
}
