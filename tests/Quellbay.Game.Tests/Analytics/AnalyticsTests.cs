/*
 * Checks analytics from the text of event names to the journal that records them. Most tests build
 * a real game host, load a scene so that the FireBaseInitializationProcess facade wakes, send
 * events and read the journal by channel. Service events pass through the facade, which drops them
 * below memory class 2, while engine events are recorded on every class. The facade is a static
 * instance, and a data directory decides whether the journal is also written to a file.
 */
using System.Numerics;
using System.Text.Json;
using Quellbay.Content;
using Quellbay.Content.Scenes;
using Quellbay.Engine;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Analytics;

/// <summary>
/// The facade's Instance is static, so these tests share a collection with others that use game
/// statics; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class AnalyticsTests
{
    /// <summary>
    /// Each row pairs a built name with its exact text. The wording for a mode depends on the
    /// builder: mode 3 is "expert" in Started, "ArcadeMode" in ModeChosen and "ExpertMode" in
    /// EngineFailed, so no single table of mode names would fit them all.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { AnalyticsEvents.Started(2, 7), "started_challenging_levelno_7" },
        { AnalyticsEvents.Started(3, 50), "started_expert_levelno_50" },
        { AnalyticsEvents.Started(1, 1), "started_classic_levelno_1" },
        { AnalyticsEvents.Resume(0, 3), "resume_basic_mode_levelno_3_from_gameplay" },
        { AnalyticsEvents.Completed(2, 12), "completed_challenging_levelno_12" },
        { AnalyticsEvents.Failed(5, 40), "failed_parkingjam_levelno_40" },
        { AnalyticsEvents.CarUnlocked(3), "car_3_unlocked" },
        { AnalyticsEvents.ModeChosen(3), "mode_ArcadeMode" },
        { AnalyticsEvents.EngineCompleted(2, 12), "Completed_ChallengingMode_Levelno12" },
        { AnalyticsEvents.EngineCompleted(5, 40), "Completed_parkingjam_Levelno40" },
        { AnalyticsEvents.EngineFailed(0, 1), "failed_StarterMode_Levelno1" },
        { AnalyticsEvents.EngineFailed(3, 9), "failed_ExpertMode_Levelno9" },
    };

    [Theory, MemberData(nameof(Names))]
    public void Event_names_are_plain_concatenations(string built, string expected) => Assert.Equal(expected, built);

    [Fact]
    public void The_custom_track_has_no_numbered_names() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AnalyticsEvents.Started(Modes.CustomTrack, 1));

    /// <summary>
    /// Started does have a classic name, so the refusal belongs to this builder and not to the
    /// mode.
    /// </summary>
    [Fact]
    public void A_failed_classic_level_has_no_engine_event_name() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AnalyticsEvents.EngineFailed(Modes.Classic, 9));

    /// <summary>
    /// A null ram leaves the key unset, which is different from storing 0. The value is written
    /// before the scene loads, so the facade finds it when it wakes.
    /// </summary>
    static GameHost Start(TempDataDir dir, int? ram)
    {
        var game = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir.Path, Seed = 1, RethrowErrors = true });
        if (ram is { } r) game.Prefs.SetInt(PrefKeys.RamValue, r);
        game.LoadSceneNow(GameScenes.MainMenu);
        return game;
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    public void Service_events_need_memory_class_two_engine_events_always_go(int? ram, bool forwarded)
    {
        // The directory is declared before the game, so it is disposed after it and outlives the
        // journal file the game writes.
        using var dir = new TempDataDir();
        using var game = Start(dir, ram);
        FireBaseInitializationProcess.Instance!.firebaseEventCalling(AnalyticsEvents.Completed(2, 12));
        Quellbay.Engine.Services.Analytics.Engine(game).CustomEvent(AnalyticsEvents.EngineCompleted(2, 12));

        var journal = Quellbay.Engine.Services.Analytics.Journal(game)!;
        Assert.Equal(forwarded ? new[] { "completed_challenging_levelno_12" } : Array.Empty<string>(), journal.Names(AnalyticsChannels.Service));
        Assert.Equal(new[] { "Completed_ChallengingMode_Levelno12" }, journal.Names(AnalyticsChannels.Engine));

        // The file is read while the game is still running, so each event must have reached the
        // disk by now as one JSON object per line, in the same order as the records in memory.
        var lines = File.ReadAllLines(dir.File(AnalyticsJournal.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(journal.Records.Select(r => (r.Channel, r.Name)), lines.Select(l => (l.GetProperty("channel").GetString()!, l.GetProperty("event").GetString()!)));
        Assert.All(lines, l => Assert.True(DateTime.TryParse(l.GetProperty("time").GetString(), out _)));

        // the service is started 4.5 s after the facade wakes, only on the upper classes
        var service = Quellbay.Engine.Services.Analytics.Service(game);
        // No time has been stepped since the load. 4.4 s stays short of the 4.5 s delay, and the
        // further 0.2 s makes 4.6 s and passes it.
        game.Run(4.4f);
        Assert.Equal(0, service.ChecksRun);
        game.Run(0.2f);
        Assert.Equal(forwarded ? 1 : 0, service.ChecksRun);
    }

    [Theory]
    [InlineData(8192, 1)]
    [InlineData(1024, 0)]
    public void A_first_run_checks_the_service_once_the_start_up_scene_sorted_the_machine(int mb, int checks)
    {
        using var dir = new TempDataDir();
        using var game = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir.Path, Seed = 1, RethrowErrors = true });
        // The memory size is set before the start-up scene loads, since that scene derives the
        // missing class from it: 8192 must end in a class that runs the check, 1024 in one that
        // does not.
        game.SetService(new Quellbay.Game.Frontend.DeviceMemory(mb));
        Assert.False(game.Prefs.HasKey(PrefKeys.RamValue));
        game.LoadSceneNow(GameScenes.Startup);
        game.Run(5f);
        Assert.Equal(checks, Quellbay.Engine.Services.Analytics.Service(game).ChecksRun);
        // the start-up scene sends the engine's two sample events on every machine
        Assert.Equal(new[] { "Location", "PlayerState" }, Quellbay.Engine.Services.Analytics.Journal(game)!.Names(AnalyticsChannels.Engine));
    }

    [Fact]
    public void Reading_memory_class_afresh_on_every_call()
    {
        using var dir = new TempDataDir();
        using var game = Start(dir, 0);
        var facade = FireBaseInitializationProcess.Instance!;
        // Sent at class 0, this event is dropped and not queued: raising the class to 3 afterwards
        // lets "b" through but does not bring "a" back.
        facade.firebaseEventCalling("a");
        game.Prefs.SetInt(PrefKeys.RamValue, 3);
        facade.firebaseEventCalling("b");
        Assert.Equal(new[] { "b" }, Quellbay.Engine.Services.Analytics.Journal(game)!.Names(AnalyticsChannels.Service));
    }

    [Fact]
    public void The_first_facade_survives_scene_loads_and_a_later_copy_removes_itself()
    {
        using var dir = new TempDataDir();
        using var game = Start(dir, 4);
        var first = FireBaseInitializationProcess.Instance!;
        game.LoadSceneNow(GameScenes.Gp);
        game.Step(1f / 60f);
        // Loading the menu a second time brings the later copy. The step after it gives that copy
        // a frame to remove itself before the objects are counted.
        game.LoadSceneNow(GameScenes.MainMenu);
        game.Step(1f / 60f);
        Assert.Same(first, FireBaseInitializationProcess.Instance);
        Assert.False(first.IsDestroyed);
        // Destroyed objects are filtered out so that only live facades count. Exactly one must be
        // left, and the check above shows that it is the first.
        var facades = game.ActiveScene.AllObjects().Where(o => o.Name == SharedObjects.AnalyticsObjectName && !o.IsDestroyed).ToList();
        Assert.Single(facades);
        first.firebaseEventCalling("after_loads");
        Assert.Contains("after_loads", Quellbay.Engine.Services.Analytics.Journal(game)!.Names(AnalyticsChannels.Service));
    }

    [Fact]
    public void A_failed_dependency_check_writes_one_error_line()
    {
        using var dir = new TempDataDir();
        using var game = Start(dir, 4);
        // Set before the 4.5 s delay has run out, so the delayed check meets the bad status. Its
        // number ends up in the log line, yet events are still forwarded afterwards.
        Quellbay.Engine.Services.Analytics.Service(game).CheckStatus = 2;
        game.Run(5f);
        Assert.Single(game.Log.Recent, l => l.Contains("error Could not resolve all analytics dependencies: 2"));
        FireBaseInitializationProcess.Instance!.firebaseEventCalling("still_sent");
        Assert.Contains("still_sent", Quellbay.Engine.Services.Analytics.Journal(game)!.Names(AnalyticsChannels.Service));
    }

    [Fact]
    public void Without_a_data_dir_events_stay_in_memory()
    {
        using var game = QuellbayGame.CreateHost(new GameHostOptions { Seed = 1, RethrowErrors = true });
        game.LoadSceneNow(GameScenes.MainMenu);
        var sender = new GameObject(game, "sender");
        // The position must be set before the component is added, because both sample events are
        // sent during AddComponent and the first one records where the object stands.
        sender.Transform.Position = new Vector3(1, 2, 3);
        sender.AddComponent<analyticssender>();
        var journal = Quellbay.Engine.Services.Analytics.Journal(game)!;
        Assert.Null(journal.FilePath);
        Assert.Equal(new[] { "Location", "PlayerState" }, journal.Names(AnalyticsChannels.Engine));
        Assert.Equal(new Vector3(1, 2, 3), journal.Records[0].Position);
        // GetRawText compares the literal JSON, so the order of the keys and the form of the
        // numbers count too.
        Assert.Equal("{\"Health\":57,\"Speed\":5}", JsonDocument.Parse(AnalyticsJournal.ToJsonLine(journal.Records[1])).RootElement.GetProperty("values").GetRawText());
    }
}
