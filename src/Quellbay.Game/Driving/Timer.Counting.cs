using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving.Shared;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Game.Driving;

/// <summary>How long the level has been running, in game time, shown on the driving display.</summary>
public partial class Timer
{
    public Text? timerText;
    public float secondsCount;
    public int minuteCount;
    public int hourCount;

    /// <summary>The elapsed-time text the outcome panels copy.</summary>
    public string Elapsed => LevelRules.ElapsedText(hourCount, minuteCount, secondsCount);

    protected override void Awake() => instance = this;

    protected override void Update() => UpdateTimerUI();

    public void UpdateTimerUI()
    {
        // a held world (pause pressed, before the time scale follows) does not count either
        if (Game.GetSystem<PhysicsWorld>() is not { Paused: true }) secondsCount += Game.Clock.DeltaTime;
        if (timerText != null) timerText.Value = Elapsed;
        // the text is written before the roll-over; minutes roll into hours one frame later
        if (secondsCount >= 60f)
        {
            secondsCount = 0f;
            minuteCount++;
        }
        else if (minuteCount >= 60)
        {
            hourCount++;
            minuteCount = 0;
        }
    }
}
