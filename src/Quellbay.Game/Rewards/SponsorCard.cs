using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Rewards;

/// <summary>
/// One "video" of our own sponsor network: a card over everything with a countdown in real time (a
/// paused level does not hold it). When the countdown runs out the reward is earned and the card
/// closes itself; the close button (or Esc) before that ends it unpaid.
/// </summary>
public sealed class SponsorCard : Behaviour
{
    /// <summary>Length of the card in seconds.</summary>
    public float Seconds = 5f;
    public Text? countdown;
    public Image? progress;
    public Button? closeButton;

    /// <summary>Runs once when the card ends: true when it ran to the end.</summary>
    public Action<bool>? Ended;

    public float Remaining { get; private set; }

    /// <summary>A card is on screen (or closed this frame): keys belong to it, not to the screen under it.</summary>
    public static bool OnScreen(Quellbay.Engine.GameHost game) => game.FindComponent<SponsorCard>() != null;
    public bool IsOver { get; private set; }

    protected override void Awake()
    {
        Remaining = Seconds;
        closeButton?.OnClick.AddListener(Close);
        Show();
    }

    protected override void Update()
    {
        if (IsOver) return;
        if (Game.GetSystem<InputSystem>()?.State.WasPressed(Key.Escape) == true) { Close(); return; }
        Remaining -= Game.Clock.UnscaledDeltaTime;
        if (Remaining <= 0f) { Remaining = 0f; End(true); return; }
        Show();
    }

    /// <summary>The close button: closing early pays nothing.</summary>
    public void Close() => End(Remaining <= 0f);

    void Show()
    {
        if (countdown != null) countdown.Value = "Reward in " + (int)MathF.Ceiling(Remaining);
        if (progress != null) progress.FillAmount = Seconds <= 0 ? 1f : 1f - Remaining / Seconds;
    }

    void End(bool completed)
    {
        if (IsOver) return;
        IsOver = true;
        var ended = Ended;
        Ended = null;
        GameObject.Destroy();
        ended?.Invoke(completed);
    }
}
