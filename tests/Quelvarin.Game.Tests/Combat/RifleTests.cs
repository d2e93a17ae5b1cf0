/*
 * Tests the rifle's part configurations and materials, the menu that offers them as buttons, and
 * the hook that picks objects up. Build makes a rifle model with six parts, two configurations and
 * the materials a test names, then a menu whose flag selects which of the two lists becomes
 * buttons. A click on a button passes through the menu to the controller, and the tests read the
 * result from the parts and renderers. The hook test stands apart and builds its own small scene.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Combat;

namespace Quelvarin.Game.Tests.Combat;

public class RifleTests
{
    private sealed class Rifle
    {
        public HornetRifleController Controller = null!;
        public UI_hornetRifle Menu = null!;
        public Button Template = null!;
        public MeshRenderer[] Renderers = null!;
    }

    /// <summary>
    /// With configs true the menu lists the two configurations; with false it lists the materials,
    /// which are created from the given names in the given order.
    /// </summary>
    private static Rifle Build(Harness h, bool configs, params string[] materials)
    {
        var r = new Rifle();
        h.Build(() =>
        {
            var model = new SceneObject("Rifle");
            r.Controller = model.AddComponent<HornetRifleController>();
            var p = r.Controller.m_parts;
            p.optical = new SceneObject("Optical", model);
            p.pod = new SceneObject("Pod", model);
            p.laser = new SceneObject("Laser", model);
            p.butt_stock = new SceneObject("Stock", model);
            p.magazine = new SceneObject("Magazine", model);
            p.sniper_barrel = new SceneObject("Barrel", model);
            // X and Y are not zero, so a configuration that overwrote the whole position instead
            // of Z alone would be noticed.
            p.sniper_barrel.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 1f);
            // Two parts carry renderers, so a test can tell that a material reaches more than one
            // part, even one a configuration has hidden.
            r.Renderers = [p.optical.AddComponent<MeshRenderer>(), p.sniper_barrel.AddComponent<MeshRenderer>()];
            // The fields left out keep their defaults, which show the part: after "Light" the
            // laser is still active. Its barrel value of 2.5 becomes the local Z of the barrel.
            r.Controller.m_configs =
            [
                new RifleConfig { name = "Full" },
                new RifleConfig { name = "Light", optical = false, pod = false, sniper_barrel_pos = 2.5f },
            ];
            r.Controller.m_materials = Array.ConvertAll(materials, n => new Material { Name = n });
            var canvas = Ui.Canvas();
            var list = Ui.Rect(canvas.SceneObject, "Buttons", UiPlacement.Fill());
            r.Menu = list.SceneObject.AddComponent<UI_hornetRifle>();
            r.Menu.m_HornetCtrl = r.Controller;
            r.Menu.m_config = configs;
            r.Template = Ui.Button(canvas.SceneObject, "Template", UiPlacement.Fill());
            Ui.Text(r.Template.SceneObject, "Label", UiPlacement.Fill(), "?", 20f);
            // The template is a pattern for the buttons and must not be seen itself; the menu's
            // own buttons are counted without it.
            r.Template.SceneObject.SetActive(false);
            r.Menu.m_buttonRef = r.Template;
        });
        // The menu needs to have run before its Buttons list can be read, so tests get the rifle
        // only after these frames.
        h.RunFrames(2);
        return r;
    }

    private static string Label(Button b) => b.SceneObject.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void A_configuration_button_shows_its_parts_moves_the_barrel_and_keeps_the_material()
    {
        using var h = new Harness();
        var r = Build(h, configs: true, "M_Red_01", "M_Sand_02");
        Assert.Equal(2, r.Menu.Buttons.Count);
        Assert.Equal(["Full", "Light"], [Label(r.Menu.Buttons[0]), Label(r.Menu.Buttons[1])]);
        Assert.False(r.Template.SceneObject.ActiveSelf);
        // Chosen before the configuration changes, so the later check proves that the click left
        // material 1 in place.
        r.Controller.SetMaterial(1);
        r.Menu.Buttons[1].Click();
        var p = r.Controller.m_parts;
        Assert.False(p.optical!.ActiveSelf);
        Assert.False(p.pod!.ActiveSelf);
        Assert.True(p.laser!.ActiveSelf);
        Assert.Equal(new Vector3(0.1f, 0.2f, 2.5f), p.sniper_barrel!.Transform.LocalPosition);
        Assert.All(r.Renderers, m => Assert.Same(r.Controller.m_materials[1], m.Material));
        // Each button keeps its own index.
        r.Menu.Buttons[0].Click();
        Assert.True(p.optical.ActiveSelf);
    }

    /// <summary>
    /// Both lists hold two entries, so -1 and 2 are the nearest indexes outside them on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_index_outside_the_lists_changes_nothing(int id)
    {
        using var h = new Harness();
        var r = Build(h, configs: true, "M_Red_01", "M_Sand_02");
        var before = r.Renderers[0].Material;
        r.Controller.ApplySetting(id);
        r.Controller.SetMaterial(id);
        Assert.Same(before, r.Renderers[0].Material);
        Assert.Equal(0, r.Controller.ColorId);
        Assert.True(r.Controller.m_parts.optical!.ActiveSelf);
    }

    /// <summary>
    /// The name is cut at its underscores and the second piece is the label: "M_Desert_01" gives M,
    /// Desert and 01. A name without an underscore is used whole, and "M__x" has an empty second
    /// piece, so its label is empty.
    /// </summary>
    [Theory]
    [InlineData("M_Desert_01", "Desert")]
    [InlineData("M_Desert", "Desert")]
    [InlineData("Desert", "Desert")]
    [InlineData("M__x", "")]
    public void Material_buttons_read_the_second_piece_of_the_name(string name, string label) =>
        Assert.Equal(label, UI_hornetRifle.MaterialLabel(name));

    [Fact]
    public void Material_buttons_apply_their_own_material_even_for_a_name_without_underscores()
    {
        using var h = new Harness();
        var r = Build(h, configs: false, "M_Red_01", "Plain", "M_Sand");
        Assert.Equal(["Red", "Plain", "Sand"], [Label(r.Menu.Buttons[0]), Label(r.Menu.Buttons[1]), Label(r.Menu.Buttons[2])]);
        // Clicks the last button before the middle one, so handlers that all shared one final
        // index would fail at the second click.
        r.Menu.Buttons[2].Click();
        Assert.Equal(2, r.Controller.ColorId);
        r.Menu.Buttons[1].Click();
        Assert.Same(r.Controller.m_materials[1], r.Renderers[1].Material);
    }

    [Fact]
    public void Hooking_an_object_without_an_attach_point_child_parents_it_and_leaves_the_rest()
    {
        using var h = new Harness();
        var (hook, crate, chest) = h.Build(() =>
        {
            var holder = new SceneObject("Holder");
            var k = holder.AddComponent<Hook>();
            k.hook = new SceneObject("HookModel", holder);
            k.hook.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // Sits at the model's own origin, so hook and attach point share the world position
            // (0, 1, 0) at first.
            k.hookAttachPoint = new SceneObject("Attach", k.hook).Transform;
            var c = new SceneObject("Crate");
            c.Transform.Position = new Vector3(3f, 0f, 0f);
            var t = new SceneObject("Chest");
            t.Transform.Position = new Vector3(-3f, 0f, 0f);
            // This child, found by its name, is what sets the chest apart from the crate. Its
            // world position is (-3, 0.4, 0).
            new SceneObject(Hook.AttachPosName, t).Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            return (k, c, t);
        });
        // Without an attach child the crate only changes parent: it keeps its world position and
        // the hook does not move.
        hook.AttachHook(true, crate.Transform);
        Assert.Equal(hook.hookAttachPoint, crate.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, 0f), crate.Transform.Position);
        Assert.Equal(new Vector3(0f, 1f, 0f), hook.hook!.Transform.Position);

        // With an attach child the hook model first moves to that point, then the chest is placed
        // at zero under the hook's attach point.
        hook.AttachHook(true, chest.Transform);
        Assert.Equal(Vector3.Zero, chest.Transform.LocalPosition);
        Assert.Equal(new Vector3(-3f, 0.4f, 0f), hook.hook.Transform.Position);
        hook.AttachHook(false, chest.Transform);
        Assert.Null(chest.Transform.Parent);
        // True leaves the hook model without a parent, and false puts it back under the object
        // that carries the Hook component.
        hook.UnchildHookFromPlayer(true);
        Assert.Null(hook.hook.Transform.Parent);
        hook.UnchildHookFromPlayer(false);
        Assert.Equal(hook.Transform, hook.hook.Transform.Parent);
    }
}
