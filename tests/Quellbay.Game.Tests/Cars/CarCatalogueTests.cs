/*
 * Checks the car catalogue as data, without building a car or a game. It covers the list and its
 * indexes, the showroom's price and video tables, and the proportions of each car, so an edited or
 * added car that breaks an assumption fails here first.
 */
using Quellbay.Content.Cars;
using Quellbay.Content.Frontend;

namespace Quellbay.Game.Tests.Cars;

public sealed class CarCatalogueTests
{
    [Fact]
    public void Fifteen_distinct_cars_in_index_order()
    {
        var cars = CarCatalogue.Cars;
        Assert.Equal(15, cars.Count);
        for (int i = 0; i < cars.Count; i++) Assert.Equal(i, cars[i].Index);
        Assert.Equal(15, cars.Select(c => c.Name).Distinct().Count());
        Assert.Equal(15, cars.Select(c => c.Style).Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => CarCatalogue.Get(15));
    }

    [Fact]
    public void Showroom_tables_come_from_the_catalogue()
    {
        Assert.Equal((0, 0), (CarCatalogue.Get(0).Price, CarCatalogue.Get(0).Videos));
        var prices = CarCatalogue.Prices();
        var videos = CarCatalogue.WatchVideos();
        // The tables leave out car 0, which costs nothing, so entry 0 belongs to car 1: fifteen
        // cars give fourteen entries.
        Assert.Equal(14, prices.Length);
        Assert.Equal(14, videos.Length);
        Assert.All(videos, v => Assert.InRange(v, 1, 20));
        // dearer the further one browses; car 1 is affordable after the top-up that comes with the car offer
        Assert.True(prices.Zip(prices.Skip(1)).All(p => p.First < p.Second));
        Assert.InRange(prices[0], 1, 101300);
    }

    [Theory]
    [MemberData(nameof(CarTestHost.AllCars), MemberType = typeof(CarTestHost))]
    public void Data_is_sane(int index)
    {
        var c = CarCatalogue.Get(index);
        Assert.InRange(c.Length, 3.0f, CarCatalogue.MaxLength);
        Assert.InRange(c.Width, 1.5f, CarCatalogue.MaxWidth);
        Assert.True(c.BodyWidth < c.Width);
        Assert.Equal(1f, c.DefaultColour.A);
        Assert.InRange(c.Handling.Mass, 800, 2500);
        Assert.InRange(c.Handling.SteerAngle, 25, 45);
        Assert.True(c.Handling.Power > 0 && c.Handling.TopSpeed > 0 && c.Handling.BrakeForce > 0);
        Assert.InRange(c.Wheelbase, 2.0f, 3.3f);

        // the wheels stand inside the body's length and width
        Assert.True(c.FrontAxle + c.WheelRadius < c.Length / 2);
        Assert.True(c.RearAxle - c.WheelRadius > -c.Length / 2);
        Assert.True(c.Track / 2 + c.WheelWidth / 2 <= c.BodyWidth / 2);

        // bands in order, green at about the car's length, red a hand's width past the bumper
        var s = c.Sensors;
        Assert.True(s.Ordered);
        Assert.InRange(s.Green, c.Length - 0.01f, c.Length + 0.01f);
        // One red distance serves both ends, so it is held against the mean overhang. With
        // overhangs of 0.8 and 1.0 the mean is 0.9, and red must lie between 1.05 and 1.3.
        float overhang = (c.FrontOverhang + c.RearOverhang) / 2;
        Assert.InRange(s.Red - overhang, 0.15f, 0.4f);
    }
}
