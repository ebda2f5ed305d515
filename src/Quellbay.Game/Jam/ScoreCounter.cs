using Quellbay.Engine.Scenes;
using Quellbay.Engine.Timing;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Jam;

/// <summary>
/// A tally of the cars that left through an exit zone, for the whole run; the completed screen
/// counts it up over two seconds while it shows.
/// </summary>
public sealed class ScoreCounter : Behaviour
{
    public CarsContainer? _carsContainer;
    /// <summary>Where the counting tally is shown (optional).</summary>
    public Text? tallyText;
    LevelCompletedScreen? _levelCompletedScreen;
    bool _counting;
    readonly List<CarCollisionHandler> _subscribed = new();

    public static int _playerCoins;
    public static int PlayerCoins { get => _playerCoins; set => _playerCoins = value; }

    /// <summary>The value the tally shows now.</summary>
    public int Shown { get; private set; }

    protected override void Awake() => _levelCompletedScreen = Transform.Parent?.GameObject.GetComponent<LevelCompletedScreen>();

    protected override void OnEnable()
    {
        if (_carsContainer is null) return;
        foreach (var car in _carsContainer.Cars)
            if (car.CollisionHandler is { } h) { h.Collected += ChangeCoinsNumber; _subscribed.Add(h); }
    }

    protected override void OnDisable()
    {
        foreach (var h in _subscribed) h.Collected -= ChangeCoinsNumber;
        _subscribed.Clear();
    }

    public void ChangeCoinsNumber(Car car) => PlayerCoins += Car.CarScore;

    protected override void Update()
    {
        // one count-up per showing, not a fresh one every frame
        if (_levelCompletedScreen is { IsCanvasShown: true } && !_counting) { _counting = true; StartRoutine(CountUp(2f)); }
        if (_levelCompletedScreen is { IsCanvasShown: false }) _counting = false;
    }

    IEnumerator<Wait?> CountUp(float seconds)
    {
        for (float t = 0; t < seconds; t += Game.Clock.DeltaTime)
        {
            Shown = (int)MathF.Round(float.Lerp(0, PlayerCoins, t / seconds));
            if (tallyText != null) tallyText.Value = Shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return null;
        }
        Shown = PlayerCoins;
        if (tallyText != null) tallyText.Value = Shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
