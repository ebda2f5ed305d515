using Quellbay.Content.Cars;


namespace Quellbay.Content.Frontend;

/// <summary>The main menu's numbers and words: video counts, prices, tutorial pages.</summary>
public static class MenuData
{
    /// <summary>Rewarded videos that open modes 1–4.</summary>
    public static readonly int[] ModeWatchVideos = [3, 4, 5, 6];

    /// <summary>Prices of cars 1–14, from the car catalogue.</summary>
    public static int[] CarPrices => CarCatalogue.Prices();

    /// <summary>Rewarded videos that open cars 1–14 instead of paying, from the car catalogue.</summary>
    public static int[] CarWatchVideos => CarCatalogue.WatchVideos();

    /// <summary>Seconds for a full loading bar.</summary>
    public const int LoadingBarSeconds = 3;

    /// <summary>The tutorial: a page's title, the touch and mouse controls, the keys that do the same, and the pad's buttons.</summary>
    public static readonly (string Title, string Body, string Keys, string Pad)[] TutorialPages =
    [
        ("Steer", "Turn the wheel with your finger or the mouse. Mouse alone: hold a pedal and slide left or right to steer as you drive.",
            "Keys:  Left / Right  or  A / D  steer", "Pad:  left stick  or  D-pad  steers"),
        ("Drive and reverse", "Hold the pedal to drive. Switch the gear to R to back into the bay.",
            "Keys:  Up / W  drive,  Down / S  or  Space  brake,  R  reverse", "Pad:  A / RT  drive,  X / LT  brake,  Y  reverse"),
        ("Mind the sensors", "Green, yellow, red: the beeps get faster the closer you are.",
            "Keys:  C  changes the camera,  F1  shows the keys", "Pad:  Back  changes the camera,  LB  shows the buttons"),
        ("Three touches", "Three bumps into obstacles and the level is over. Mines end it at once.",
            "Keys:  Esc  pauses", "Pad:  Start  pauses,  B  backs out of a card"),
        ("Park it", "Drive right to the end of the glowing bay to finish the level and earn coins.",
            "Keys:  Enter  or  Space  skips the fly-over", "Pad:  A  skips the fly-over"),
    ];

    public static readonly string[] ModeNames = ["Starter", "Classic", "Challenging", "Expert", "Custom Track", "Parking Jam"];
}
