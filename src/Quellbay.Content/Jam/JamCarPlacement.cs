namespace Quellbay.Content.Jam;

/// <summary>
/// One car on a lot map: it covers its cell at (<see cref="Column"/>, <see cref="Row"/>) and the
/// next one east (a car lying east–west) or south (north–south). Row 0 is the lot's far row.
/// </summary>
public readonly record struct JamCarPlacement(int Column, int Row, JamHeading Heading)
{
    /// <summary>Lies along the rows: slides east and west.</summary>
    public bool Horizontal => Heading is JamHeading.East or JamHeading.West;

    public IEnumerable<(int Column, int Row)> Cells()
    {
        yield return (Column, Row);
        yield return Horizontal ? (Column + 1, Row) : (Column, Row + 1);
    }
}
