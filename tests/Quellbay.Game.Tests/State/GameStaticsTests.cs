/*
 * Guards the game's reassignable static fields, which outlive any one host because they belong to
 * the process. One test finds them by reflection, dirties them and checks that creating a host
 * brings back their defaults. The other checks that a scene load within one host leaves the
 * hand-over values alone.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Quellbay.Content;
using Quellbay.Content.Scenes;
using Quellbay.Engine;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.State;

[Collection(GameStaticsCollection.Name)]
public class GameStaticsTests
{
    /// <summary>
    /// Constants and readonly fields are left out because they cannot be reassigned. The attribute
    /// is checked on the type, not the field, so backing fields of static auto-properties are still
    /// included.
    /// </summary>
    static IEnumerable<FieldInfo> GameStaticFields() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);

    /// <summary>
    /// Null means there is no test value and fails the caller, so a static field of a new kind may
    /// need a branch here. An enum with values 0, 1 and 2 gives 2.
    /// </summary>
    static object? NonDefault(Type t) =>
        t == typeof(bool) ? true :
        t == typeof(int) ? 7 :
        t == typeof(float) ? 7f :
        t == typeof(string) ? "x" :
        t.IsEnum ? Enum.GetValues(t).GetValue(Enum.GetValues(t).Length - 1) :
        t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(t) : null;

    [Fact]
    public void A_new_host_starts_every_process_wide_field_afresh()
    {
        var fields = GameStaticFields().ToList();
        // Shows that the search finds a known field; with an empty list both loops would pass
        // without checking anything.
        Assert.Contains(fields, f => f.Name == nameof(Mainmenu.lvlnumber));
        foreach (var f in fields)
        {
            var v = NonDefault(f.FieldType);
            Assert.True(v is not null, $"{f.DeclaringType!.Name}.{f.Name}: no test value for {f.FieldType.Name}");
            f.SetValue(null, v);
        }
        using var game = QuellbayGame.CreateHost(new GameHostOptions { Seed = 1, RethrowErrors = true });
        foreach (var f in fields)
        {
            // Gives a boxed 0 for an int field and null for a string; Equals compares the boxed
            // values, not the references.
            var d = f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null;
            Assert.True(Equals(d, f.GetValue(null)), $"{f.DeclaringType!.Name}.{f.Name} is not reset when a host starts");
        }
    }

    [Fact]
    public void Hand_over_flags_survive_a_scene_load()
    {
        using var game = QuellbayGame.CreateHost(new GameHostOptions { Seed = 1, RethrowErrors = true });
        game.LoadSceneNow(GameScenes.Gp);
        Mainmenu.lvlnumber = 8;
        GameManager.carunlockbool = true;
        GameManager.everyeight = true;
        game.LoadSceneNow(GameScenes.MainMenu);
        Assert.Equal((8, true, true), (Mainmenu.lvlnumber, GameManager.carunlockbool, GameManager.everyeight));
        Assert.False(game.Prefs.HasKey("carunlockbool"));
    }
}
