namespace Quellbay.Game.Custom;

/// <summary>
/// The rules of the track builder: how many pieces a track may have, which pieces may follow
/// which, and the builder's timings. The builder and the track play both read the piece numbers
/// against these.
/// </summary>
public static class TrackRules
{
    /// <summary>Placeable pieces, one button each: 0–11.</summary>
    public const int PieceCount = 12;
    /// <summary>The finish piece (the parking bay) that ends every track.</summary>
    public const int FinishPiece = 12;
    public const int MaxPieces = 3;

    /// <summary>The builder camera looks straight down from this height above the track's end.</summary>
    public const float CameraHeight = 50f;
    /// <summary>A placed piece drops onto its place from this height, taking this long.</summary>
    public const float DropHeight = 2.5f;
    public const float DropSeconds = 0.3f;
    /// <summary>When the track is finished the camera takes this long to rise and show it whole.</summary>
    public const float FrameSeconds = 0.6f;
    /// <summary>The piece panel comes back this long after a placement.</summary>
    public const float PanelDelay = 1f;
    /// <summary>After the third piece, the finish piece follows this long after.</summary>
    public const float FinalDelay = 1f;
    /// <summary>From the finish piece to the loading cover.</summary>
    public const float LoadDelay = 1f;
    /// <summary>The loading cover stays this long before the track is driven.</summary>
    public const float StartDelay = 4f;

    // the last piece → the piece buttons that must not follow it
    static readonly int[][] Forbidden =
    [
        [7], [7], [3, 7], [3, 7], [2, 3, 7], [3, 7], [3, 7], [3, 7], [4, 7, 9], [4, 8, 9], [2, 3, 6, 7], [7],
    ];

    /// <summary>The piece buttons disabled after <paramref name="lastPiece"/>; none for anything that is not a piece.</summary>
    public static IReadOnlyList<int> DisabledAfter(int lastPiece) =>
        lastPiece >= 0 && lastPiece < Forbidden.Length ? Forbidden[lastPiece] : [];

    public static bool MayFollow(int lastPiece, int next) => !DisabledAfter(lastPiece).Contains(next);

    public static bool IsPiece(int p) => p >= 0 && p < PieceCount;
}
