using System.Reflection;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Aids;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Frontend;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Wiring;

/// <summary>
/// Every scene, one level per mode, is started and after its first frame each public reference
/// field of the game's own components must point somewhere: a field nothing wires fails silently
/// in play (a button that does nothing, a panel that never shows).
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class SceneWiringTests
{
    public static TheoryData<string, int> Scenes => new()
    {
        { SceneNames.Startup, 0 }, { SceneNames.MainMenu, 0 },
        { SceneNames.Gp, 0 }, { SceneNames.Gp1, 1 }, { SceneNames.Gp, 2 }, { SceneNames.Gp, 3 },
        { SceneNames.Create, 4 }, { SceneNames.Gp2, 4 }, { SceneNames.ParkingJam, 5 },
    };

    static readonly string[] GearFields = ["gearSlider", "GearImage", "Forwardsprite", "ReverseSprite", "NeutralSprite", "Back_camera"];

    /// <summary>Fields left unset on purpose, and when.</summary>
    static bool OnPurpose(Component c, string field, string scene, int mode) => (c, field) switch
    {
        // only the gear kind of dashboard button has a slider and pictures
        (UIDashboardButton b, _) when b._buttonType != ButtonType.Gear && GearFields.Contains(field) => true,
        // the back-view camera picture belongs to the starter mode's "GP" display
        (UIDashboardButton, "Back_camera") => !(scene == SceneNames.Gp && mode == 0),
        // the orbit finds its target when a clear first switches it on
        (Quellbay.Game.Driving.finalrotate, "obj") => true,
        // the track being laid: filled piece by piece
        (Quellbay.Game.Custom.test, "generated_patch" or "lastSavedPatch") => true,
        // the custom track has no fly-over, no level number and nothing to skip
        (Quellbay.Game.Custom.GameManagerCustom, "Animatorcam" or "skipanimationbutton" or "Lvlno_text" or "SkipButton") => true,
        _ => false,
    };

    [Theory, MemberData(nameof(Scenes))]
    public void Every_scene_reference_is_wired_after_the_first_frame(string scene, int mode)
    {
        using var g = FrontGame.Start(scene, p => p.SetInt(PrefKeys.Mode, mode), handOver: () => Mainmenu.lvlnumber = 3);
        var unset = new List<string>();
        var gameAssembly = typeof(GameStatics).Assembly;
        foreach (var go in g.Host.ActiveScene.AllObjects())
            foreach (var c in go.GetComponents<Component>())
            {
                var type = c.GetType();
                if (type.Assembly != gameAssembly) continue;
                foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (!IsReference(f.FieldType) || OnPurpose(c, f.Name, scene, mode)) continue;
                    var value = f.GetValue(c);
                    bool missing = value is null || value is Array { Length: 0 } || (value is Array a && a.Cast<object?>().Any(e => e is null));
                    if (missing) unset.Add(type.Name + "." + f.Name + " on " + go.Name);
                }
            }
        var left = unset.Distinct().Order().ToList();
        Assert.True(left.Count == 0, $"unset in {scene} (mode {mode}): " + string.Join(", ", left));
    }

    /// <summary>Scene objects, components and the assets the scene hands them (pictures, sounds, animations).</summary>
    static bool IsReference(Type t)
    {
        if (t.IsArray) return IsReference(t.GetElementType()!);
        return t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t)
            || (t.IsClass && t.Namespace is "Quellbay.Engine.Rendering" or "Quellbay.Engine.Audio");
    }
}
