namespace Quellbay.Engine.Services;

/// <summary>Where analytics events end up. A host gets an <see cref="AnalyticsJournal"/> unless another sink is installed.</summary>
public interface IAnalyticsSink
{
    void Record(AnalyticsRecord record);
}
