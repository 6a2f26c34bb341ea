/*
 * Checks the curve of CarView.PunchScale: exactly 1 at or before the start, 1.1 to 1.2 halfway,
 * and back to 1 at PunchSeconds.
 */
using Veltway.Desktop.Velt.Views;


namespace Veltway.Desktop.Tests.Velt.Views;

public class CarViewTests
{
    [Fact]
    public void A_punch_swells_the_car_and_settles_back_to_its_size()
    {
        Assert.Equal(1f, CarView.PunchScale(0));
        Assert.Equal(1f, CarView.PunchScale(-0.5));
        Assert.Equal(1f, CarView.PunchScale(CarView.PunchSeconds), 4);
        var middle = CarView.PunchScale(CarView.PunchSeconds / 2);
        Assert.InRange(middle, 1.1f, 1.2f);
        Assert.True(CarView.PunchScale(CarView.PunchSeconds * 0.9) < middle);
    }
}
