using System.Numerics;
using Veltway.Desktop.Velt;
using Veltway.Desktop.Velt.Views;

namespace Veltway.Desktop.Tests.Velt.Views;

public class HudViewTests
{
    [Theory]
    [InlineData(540, 100, SessionOutcome.Playing, true)]
    [InlineData(60, 60, SessionOutcome.Playing, true)]
    [InlineData(540, 240, SessionOutcome.Playing, false)]
    [InlineData(20, 100, SessionOutcome.Playing, false)]
    // The hint at the bottom is a label: a car beneath it can still be tapped.
    [InlineData(540, 1780, SessionOutcome.Playing, false)]
    [InlineData(540, 1000, SessionOutcome.Won, true)]
    [InlineData(540, 1000, SessionOutcome.Lost, true)]
    public void Only_panels_take_touches_away_from_the_board(float x, float y, SessionOutcome outcome, bool covered)
    {
        Assert.Equal(covered, HudView.Covers(new Vector2(x, y), outcome));
    }
}
