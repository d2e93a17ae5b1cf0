/*
 * Stages the rifle under a lamp and a main camera and gives it two button menus. BuildRifle
 * assembles the model from boxes and fills its controller with parts, configurations and
 * materials. Menu is then called twice to bind that one controller to two UI_hornetRifle
 * components, one for dressings and one for finishes. The controller and both menus are published
 * as a world service, which Last reads back.
 */
using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Combat;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>
/// The gear locker's rifle configurator, as a developer scene (`--scene RifleConfigurator`): the
/// rifle on a stand, one button per dressing on the left and one per finish on the right.
/// </summary>
public static class RifleConfiguratorScene
{
    public const string Name = "RifleConfigurator";

    public sealed record Result(HornetRifleController Rifle, UI_hornetRifle Configs, UI_hornetRifle Finishes);

    public static Result? Last => World.Current?.GetService<Result>();

    public static void Build(Scene scene)
    {
        var root = new SceneObject("Locker");
        var env = new SceneObject("Environment", root).AddComponent<RenderEnvironment>();
        env.FogColor = new Color(0.08f, 0.1f, 0.12f);
        env.FogDensity = 0.01f;
        env.AmbientColor = new Color(0.45f, 0.47f, 0.5f);
        var sun = new SceneObject("Lamp", root);
        sun.Transform.Rotation = MathUtil.FromEuler(40f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Intensity = 1.2f;
        var cam = new SceneObject("LockerCamera", root) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 1.3f, -3.2f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.Background = new Color(0.12f, 0.14f, 0.17f);
        CaveProps.Part(root, "Shelf", CaveProps.Box, new Material(new Color(0.35f, 0.3f, 0.25f)), new Vector3(0f, 0.55f, 0.3f), new Vector3(3f, 0.1f, 1f));

        var rifle = BuildRifle(root);
        var canvas = Ui.Canvas("LockerUi", HudBuilder.SortOrder);
        HudWidgets.Text(canvas.SceneObject, "Title", At(Top, 1200f, 80f, 0f, 40f), "GEAR LOCKER: RIFLE", HudStyle.TitleSize);
        // Both menus refer to this one button as their pattern. It is created inactive so that the
        // pattern itself, with its "?" label, does not show on the screen.
        var template = HudWidgets.Button(canvas.SceneObject, "ButtonTemplate", At(TopLeft, 300f, 80f, 0f, 0f), "?", HudStyle.Slate, null, HudStyle.BodySize, active: false);
        var configs = Menu(canvas.SceneObject, "Dressings", At(TopLeft, 300f, 500f, 60f, 180f), rifle, template, true);
        var finishes = Menu(canvas.SceneObject, "Finishes", At(TopRight, 300f, 500f, -60f, 180f), rifle, template, false);
        World.Current?.SetService(new Result(rifle, configs, finishes));
    }

    /// <summary>
    /// Only sets up the column and its references; no button is made here. The rifle must already
    /// be built, because the menu works on the controller it is given.
    /// </summary>
    internal static UI_hornetRifle Menu(SceneObject canvas, string name, UiPlacement at, HornetRifleController rifle, Button template, bool configs)
    {
        var box = Ui.Rect(canvas, name, at);
        var menu = box.SceneObject.AddComponent<UI_hornetRifle>();
        menu.m_HornetCtrl = rifle;
        menu.m_buttonRef = template;
        // Decides what the column offers: true for the dressings in m_configs, false for the
        // finishes in m_materials.
        menu.m_config = configs;
        box.SceneObject.AddComponent<ButtonColumn>();
        return menu;
    }

    internal static HornetRifleController BuildRifle(SceneObject root)
    {
        var model = new SceneObject("HornetRifle", root);
        model.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // The pieces are laid out along the model's local z, with the stock at -0.55 and the
        // barrel at 0.6. A quarter turn about y lays that length across the view of a camera
        // looking along z.
        model.Transform.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f);
        var controller = model.AddComponent<HornetRifleController>();
        var dark = new Material(new Color(0.2f, 0.21f, 0.23f));
        Piece(model, "Receiver", new Vector3(0f, 0f, 0f), new Vector3(0.12f, 0.16f, 0.7f), dark);
        Piece(model, "Grip", new Vector3(0f, -0.14f, -0.12f), new Vector3(0.08f, 0.22f, 0.1f), dark);
        // Pieces a configuration may show, hide or move are handed to the controller here. The
        // receiver and grip are left out of this set, as they belong to the rifle in every
        // dressing.
        var p = controller.m_parts;
        p.optical = Piece(model, "Optical", new Vector3(0f, 0.14f, 0.05f), new Vector3(0.07f, 0.07f, 0.36f), dark);
        p.pod = Piece(model, "Pod", new Vector3(0f, -0.16f, 0.45f), new Vector3(0.2f, 0.18f, 0.04f), dark);
        p.laser = Piece(model, "Laser", new Vector3(0.07f, -0.02f, 0.32f), new Vector3(0.04f, 0.04f, 0.12f), new Material(new Color(0.9f, 0.1f, 0.1f)) { Emission = new Color(0.6f, 0f, 0f) });
        p.butt_stock = Piece(model, "ButtStock", new Vector3(0f, -0.03f, -0.55f), new Vector3(0.09f, 0.2f, 0.4f), dark);
        p.magazine = Piece(model, "Magazine", new Vector3(0f, -0.2f, 0.12f), new Vector3(0.07f, 0.24f, 0.12f), dark);
        p.sniper_barrel = Piece(model, "SniperBarrel", new Vector3(0f, 0.02f, 0.6f), new Vector3(0.04f, 0.04f, 0.7f), dark);
        // A field not named in an entry keeps RifleConfig's default, so changing a default there
        // also changes these dressings.
        controller.m_configs =
        [
            new RifleConfig { name = "Sniper", sniper_barrel_pos = 0.7f },
            new RifleConfig { name = "Assault", pod = false, sniper_barrel = false, sniper_barrel_pos = 0.45f },
            new RifleConfig { name = "Compact", optical = false, pod = false, butt_stock = false, sniper_barrel_pos = 0.4f },
        ];
        // The first finish repeats the colour of the dark material the pieces start with, so
        // choosing it matches the rifle's initial look apart from the red laser.
        controller.m_materials =
        [
            new Material(new Color(0.2f, 0.21f, 0.23f)) { Name = "M_Graphite_01" },
            new Material(new Color(0.76f, 0.66f, 0.45f)) { Name = "M_Desert_02" },
            new Material(new Color(0.25f, 0.36f, 0.22f)) { Name = "M_Jungle" },
            new Material(new Color(0.15f, 0.3f, 0.45f)) { Name = "Reef" },
        ];
        return controller;
    }

    private static SceneObject Piece(SceneObject model, string name, Vector3 at, Vector3 size, Material material)
    {
        var o = new SceneObject(name, model);
        o.Transform.LocalPosition = at;
        var part = new SceneObject("Mesh", o);
        // The size goes on a child mesh, leaving the piece itself unscaled. The piece can then be
        // moved or switched as a whole, and anything attached to it would not be stretched.
        part.Transform.LocalScale = size;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = CaveProps.Box;
        r.Material = material;
        return o;
    }
}
