using System.Globalization;
using Quellbay.Engine.Storage;
using Quellbay.Game.State;

namespace Quellbay.Game.Custom;

/// <summary>
/// The saved track description: "totalpatches" pieces, piece i under "patchnumber" i. Only the
/// first "totalpatches" positions count; later keys may hold a removed piece.
/// </summary>
public static class SavedTrack
{
    /// <summary>
    /// The saved pieces in order, or null with a message naming the bad key when the description
    /// cannot be a track the builder made (count outside 1–3, a piece number outside 0–11).
    /// </summary>
    public static int[]? Read(PreferenceStore prefs, out string problem)
    {
        problem = "";
        int n = prefs.GetInt(PrefKeys.TotalPatches);
        if (n < 1 || n > TrackRules.MaxPieces)
        {
            problem = n == 0 && !prefs.HasKey(PrefKeys.TotalPatches)
                ? $"no saved track (\"{PrefKeys.TotalPatches}\" is not set)"
                : $"\"{PrefKeys.TotalPatches}\" = {n.ToString(CultureInfo.InvariantCulture)} is not a piece count of 1 to {TrackRules.MaxPieces}";
            return null;
        }
        var pieces = new int[n];
        for (int i = 1; i <= n; i++)
        {
            var key = PrefKeys.PatchNumber(i);
            int p = prefs.GetInt(key);
            if (!prefs.HasKey(key) || !TrackRules.IsPiece(p))
            {
                problem = prefs.HasKey(key)
                    ? $"\"{key}\" = {p.ToString(CultureInfo.InvariantCulture)} is not a piece number of 0 to {TrackRules.PieceCount - 1}"
                    : $"\"{key}\" is missing for a track of {n} pieces";
                return null;
            }
            pieces[i - 1] = p;
        }
        return pieces;
    }

    /// <summary>Saves a placement at position <paramref name="position"/> (1-based), which is then the last piece.</summary>
    public static void SavePlacement(PreferenceStore prefs, int position, int piece)
    {
        using var together = prefs.WriteTogether();
        prefs.SetInt(PrefKeys.TotalPatches, position);
        prefs.SetInt(PrefKeys.PatchNumber(position), piece);
    }
}
