using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;

namespace Quellbay.Game.State;

/// <summary>
/// The facade of the analytics service: one object for the whole run. Events are forwarded only
/// on machines of memory class 2 and up ("RAMValue" read afresh on every call); the service's
/// start-up check runs once, after the first scene has set up.
/// </summary>
public partial class FireBaseInitializationProcess : Behaviour
{
    /// <summary>Delay before the service's dependency check, in game seconds.</summary>
    public const float InitDelay = 4.5f;

    public static FireBaseInitializationProcess? Instance;

    protected override void Awake()
    {
        if (Instance is null) Instance = this;
        else if (Instance != this)
        {
            // the first facade stays the only one
            GameObject.Destroy();
            return;
        }
        Game.DontDestroyOnLoad(GameObject);
    }

    // the memory class is read once the scene has set itself up: on a first start the start-up
    // scene writes it after this object woke
    protected override void Start()
    {
        if (UpperMemoryClass()) Invoke(OnInit, InitDelay);
    }

    bool UpperMemoryClass() => Game.Prefs.GetInt(PrefKeys.RamValue) > 1;

    public void firebaseEventCalling(string eventName)
    {
        if (!UpperMemoryClass()) return;
        Analytics.Service(Game).LogEvent(eventName);
    }

    public void OnInit()
    {
        var log = Game.Log;
        Analytics.Service(Game).CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            // runs wherever the check completes: it only writes the log, which is thread-safe
            int status = t.IsCompletedSuccessfully ? t.Result : -1;
            if (status != AnalyticsService.Available)
                log.Error("Could not resolve all analytics dependencies: " + status);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
