/*
 * Drives a single car through one turn at several speeds, turn values and frame rates, and checks
 * that it comes out exactly in the lane of its new heading. The session is built from level text,
 * ticked by hand with a fixed time step and disposed even when an assertion fails.
 */
using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Core;

[Collection(VeltSessionCollection.Name)]
public class TurnRobustnessTests
{
    [Theory]
    [InlineData(6f, 0.13f, 60)]
    [InlineData(6f, 0.13f, 30)]
    [InlineData(6f, 0.13f, 144)]
    [InlineData(4f, 0.2f, 60)]
    [InlineData(8f, 0.1f, 60)]
    [InlineData(10f, 0.08f, 60)]
    [InlineData(10f, 0.08f, 30)]
    [InlineData(3f, 0.3f, 50)]
    public void A_turn_ends_in_the_lane_of_the_new_heading_at_any_speed_and_frame_rate(float speed, float turn, int fps)
    {
        var board = $"speed: {speed}\nturn: {turn}\nmap:\n...E\n...|\n...|\n.a-+\nlegend:\na: RIGHT left\n";
        var session = VeltGameSession.Create(new VeltSessionOptions { LevelText = board, AssetsRoot = Path.GetTempPath() });
        try
        {
            var dt = 1f / fps;
            session.Tick(dt);
            session.Tick(dt);
            var car = session.Cars()[0];
            session.TapCar(0);
            // The drive is capped at three simulated seconds, 180 ticks at 60 fps. Comparing
            // isTurning with its value from the tick before catches the very tick the turn ends,
            // before the car drives on; the expected X of 3 is the column of the plus sign in its
            // map row.
            var turned = false;
            var wasTurning = false;
            for (var i = 0; i < fps * 3 && !car.gameObject.IsPendingDestroy; i++)
            {
                session.Tick(dt);
                if (wasTurning && !car.isTurning)
                {
                    turned = true;
                    Assert.Equal(3f, car.transform.position.X, 3);
                    Assert.Equal(GLOBAL_DIR.TOP, car.GlobalDir);
                    Assert.Equal(0f, car.transform.eulerAngles.Y, 3);
                }
                wasTurning = car.isTurning;
            }
            Assert.True(turned);
            Assert.Equal(VeltGameState.Won, session.State);
        }
        finally
        {
            session.Dispose();
        }
    }
}
