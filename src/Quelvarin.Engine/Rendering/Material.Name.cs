namespace Quelvarin.Engine.Rendering;

public sealed partial class Material
{
    /// <summary>The material's name, for menus that list materials.</summary>
    public string Name = "";
}
