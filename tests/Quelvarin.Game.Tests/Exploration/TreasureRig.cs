/*
 * Builds a small treasure hunt in code and wires the game manager, HUD, hook and hunt to each
 * other. Build creates the objects in one harness callback, subscribes to the end event, then runs
 * two frames so start-up work is done before a test acts. Grab then replays the calls that begin a
 * carry, and the test goes on with the hunt and hook itself. Options leave out the manager or the
 * attach triggers to reach the warning paths.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Game.Tests.Exploration;

/// <summary>A hunt far from the world origin: a boat end point, a hook holder on the "diver" and chests on the floor.</summary>
public sealed class TreasureRig
{
    /// <summary>
    /// The diver, end point, boat hook and chests are placed as offsets from here. Chest 0, 22
    /// below and 5 along Z, lies about 20.6 from the end point 2 below.
    /// </summary>
    public static readonly Vector3 Boat = new(200f, 10f, 300f);

    /// <summary>
    /// Stays null when Build runs with withManager false, so such tests must not touch it.
    /// </summary>
    public GameManager Manager = null!;
    public UIManager Hud = null!;
    public Hook Hook = null!;
    public GetTreasure Hunt = null!;
    public SceneObject HookOnBoat = null!;
    public Slider Slider = null!;
    public List<SceneObject> Chests = new();
    public int EndEvents;

    public static TreasureRig Build(Harness h, int chests = 2, bool attachTriggers = true, bool withManager = true)
    {
        var r = new TreasureRig();
        h.Build(() =>
        {
            var managers = new SceneObject("Managers");
            if (withManager) r.Manager = managers.AddComponent<GameManager>();
            managers.AddComponent<InstanceManager>();
            var canvas = Ui.Canvas();
            r.Hud = canvas.SceneObject.AddComponent<UIManager>();
            r.Hud.InitFromGameManager = false;
            r.Hud.shipPartsFoundBg = Ui.Panel(canvas.SceneObject, "Counter", UiPlacement.Fill(), Color.White, null, active: false);
            // Must be created before the count text: the arrival test reads the counter's title as
            // child 0 of this panel.
            Ui.Text(r.Hud.shipPartsFoundBg.SceneObject, "Title", UiPlacement.Fill(), "Parts Found", 20f);
            r.Hud.shipPartsCountTxt = Ui.Text(r.Hud.shipPartsFoundBg.SceneObject, "Count", UiPlacement.Fill(), "0/0", 20f);
            r.Hud.moveTreasureBtn = Ui.Button(canvas.SceneObject, "Move", UiPlacement.Fill());
            // Starts inactive, so finding it active after AttachHook proves that the hunt switched
            // it on.
            r.Hud.moveTreasureBtn.SceneObject.SetActive(false);
            r.Slider = Ui.Slider(r.Hud.moveTreasureBtn.SceneObject, "Slider", UiPlacement.Fill(), 0f, 1f, 0f, Color.White, Color.White);

            var diver = new SceneObject("Diver");
            diver.Transform.Position = Boat + new Vector3(0f, -20f, 0f);
            var holder = new SceneObject("HookHolder", diver);
            r.Hook = holder.AddComponent<Hook>();
            r.Hook.treasureMoveSpeed = 2f;
            var hookObject = new SceneObject("Hook", holder);
            // The chain is holder, hook, attach point; a lift takes the hook out of the holder and
            // puts it back at local zero.
            r.Hook.hook = hookObject;
            var attach = new SceneObject("AttachPoint", hookObject);
            attach.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            r.Hook.hookAttachPoint = attach.Transform;
            if (withManager) r.Manager.hookRef = holder;

            var hunt = new SceneObject("Treasure");
            r.Hunt = hunt.AddComponent<GetTreasure>();
            var boatPoint = new SceneObject("BoatHookPos");
            boatPoint.Transform.Position = Boat;
            var line = boatPoint.AddComponent<LineRenderer>();
            // The rope tests read index 0 as the boat end and index 3 as the hook end, so four
            // points are needed.
            line.PositionCount = 4;
            r.Hunt.boatHookPosRef = boatPoint.Transform;
            var end = new SceneObject("End");
            end.Transform.Position = Boat + new Vector3(0f, -2f, 0f);
            r.Hunt.treasureEndPos = end.Transform;
            r.HookOnBoat = new SceneObject("HookOnBoat");
            r.HookOnBoat.Transform.Position = Boat + new Vector3(0f, -1f, 0f);
            r.Hunt.hookOnBoat = r.HookOnBoat;
            for (var i = 0; i < chests; i++)
            {
                var chest = new SceneObject($"Chest{i}");
                chest.Transform.Position = Boat + new Vector3(4f * i, -22f, 5f);
                // The child carries the game's own constant as its name, because it is looked up
                // by name.
                if (attachTriggers) new SceneObject(GetTreasure.AttachTriggerName, chest);
                new SceneObject(Hook.AttachPosName, chest).Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
                r.Chests.Add(chest);
                r.Hunt.chests.Add(chest);
            }
        });
        r.Hunt.onMaxChestsPickedEvent.AddListener(() => r.EndEvents++);
        // Comes after the listener is added, so an end event raised in these frames would be
        // counted too.
        h.RunFrames(2);
        return r;
    }

    /// <summary>The scene's grab of the hook at the boat.</summary>
    public void Grab(bool firstTime)
    {
        // Clearing the reached mark matters on a second carry: with it still set, the next arrival
        // is not counted.
        Hunt.FirstTimeCheck(firstTime);
        Hunt.HookGrabbedCheck(true);
        Hunt.LineToHookEnable(true);
        Hunt.ChestReachedCheck(false);
        Hook.SceneObject.SetActive(true);
    }
}
