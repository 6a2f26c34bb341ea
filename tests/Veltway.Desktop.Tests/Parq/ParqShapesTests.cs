/*
 * Checks the lot's drawing data without opening a window: vehicle meshes and their pips, the
 * reading of shape keys, the collecting of visible pieces and the gate arm's matrix. The vehicle
 * tests keep cars inside their cells and distinguishable without colour. The snapshot tests follow
 * a shape from its key to a kind, a name and a world matrix. Expected positions are in lot units,
 * with a vehicle's length along Z.
 */
using System.Numerics;
using Veltway.Desktop.Parq;
using Veltway.Desktop.Parq.Rendering;
using Veltway.Desktop.Parq.Views;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Objects;

namespace Veltway.Desktop.Tests.Parq;

public class ParqShapesTests
{
    /// <summary>
    /// Taken from the enum, so a vehicle type added there is tested without touching this list.
    /// </summary>
    public static TheoryData<string> Vehicles => [.. Enum.GetNames<VehicleType>()];

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Every_vehicle_stands_inside_its_two_cells_so_neighbours_never_overlap(string name)
    {
        var mesh = ParqVehicleShapes.For(name);
        // The flat shadow may spill a little; the body, wheels and lights may not.
        var solid = mesh.Positions.Where(p => p.Y > 0.01f).ToList();

        Assert.NotEmpty(solid);
        // A half width of at most 0.46 leaves a gap of 0.08 or more between cars parked one unit
        // apart. The limits on Z keep the length between 1.4 and 2, so a mesh can be neither too
        // long nor a stub.
        Assert.InRange(solid.Min(p => p.X), -0.46f, 0f);
        Assert.InRange(solid.Max(p => p.X), 0f, 0.46f);
        Assert.InRange(solid.Min(p => p.Z), -1f, -0.7f);
        Assert.InRange(solid.Max(p => p.Z), 0.7f, 1f);
        Assert.All(mesh.Indices, i => Assert.True(i < mesh.VertexCount));
    }

    [Fact]
    public void No_two_vehicles_differ_by_colour_alone()
    {
        var names = Enum.GetNames<VehicleType>();
        foreach (var a in names)
        {
            // The ordinal comparison takes each pair once and never pairs a name with itself.
            foreach (var b in names.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                // Either a different family, which gives the outline, or a different pip count is
                // enough to tell two vehicles apart.
                var apart = ParqCatalogue.FamilyOf(a) != ParqCatalogue.FamilyOf(b) || ParqVehicleShapes.Pips(a) != ParqVehicleShapes.Pips(b);
                Assert.True(apart, $"{a} and {b} share outline and pips");
                // Two names handed the same mesh object would look identical whatever their pip
                // counts say.
                Assert.NotSame(ParqVehicleShapes.For(a), ParqVehicleShapes.For(b));
            }
        }
    }

    [Theory]
    [InlineData("Car_0", 1)]
    [InlineData("Car_2", 3)]
    [InlineData("Pickup_5", 6)]
    [InlineData("Van_1", 2)]
    [InlineData("Taxi_0", 0)]
    [InlineData("PoliceCar_0", 0)]
    public void A_variant_wears_the_number_of_its_bar_code_in_pips(string name, int pips)
    {
        Assert.Equal(pips, ParqVehicleShapes.Pips(name));
        // The pips must agree with the code shown on the bar: Car_2 wears 3 pips, so its code ends
        // in 3. Vehicles without pips have no number to compare.
        if (pips > 0)
            Assert.EndsWith(pips.ToString(System.Globalization.CultureInfo.InvariantCulture), Veltway.Game.Parq.Flow.ParqVehicleLook.Code(name), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Pips_are_laid_out_as_a_die_face_inside_a_three_by_three_grid(int pips)
    {
        var layout = ParqVehicleShapes.PipLayout(pips);

        Assert.Equal(pips, layout.Count);
        // Two pips on the same spot would be seen as one, and the face would read a lower number.
        Assert.Equal(pips, layout.Distinct().Count());
        Assert.All(layout, p => Assert.True(Math.Abs(p.X) <= 1 && Math.Abs(p.Z) <= 1));
    }

    /// <summary>
    /// The part after the kind becomes the name. A plain wall key carries none and gets
    /// ConcreteWall4, while the warning and the hand get an empty name.
    /// </summary>
    [Theory]
    [InlineData("parq.car.Pickup_3", LotPieceKind.Car, "Pickup_3")]
    [InlineData("parq.obstacle.Barrel", LotPieceKind.Obstacle, "Barrel")]
    [InlineData("parq.wall", LotPieceKind.Wall, "ConcreteWall4")]
    [InlineData("parq.warning", LotPieceKind.Warning, "")]
    [InlineData("parq.hand", LotPieceKind.Hand, "")]
    public void Reads_each_shape_key_of_the_lot(string shape, LotPieceKind kind, string name) =>
        Assert.Equal((kind, name), LotSnapshot.Classify(shape));

    /// <summary>
    /// Null tells the caller to skip the shape, so an unknown or empty key must not throw.
    /// </summary>
    [Theory]
    [InlineData("parq.road")]
    [InlineData("car.body")]
    [InlineData("")]
    public void Leaves_out_what_it_draws_its_own_way_or_does_not_know(string shape) =>
        Assert.Null(LotSnapshot.Classify(shape));

    [Fact]
    public void Collects_only_visible_shapes_of_active_objects_at_their_world_place()
    {
        var lot = new GameObject("ParkingLot");
        var car = ParqCatalogue.CreateVehicle("Van_2", new ParqGameConfig());
        car.transform.SetParent(lot.transform, false);
        car.transform.localPosition = new Vector3(3.5f, 0, 2);
        car.transform.localEulerAngles = new Vector3(0, 90, 0);
        var parked = ParqCatalogue.CreateVehicle("Car_0", new ParqGameConfig());
        parked.transform.SetParent(lot.transform, false);
        parked.SetActive(false);

        var pieces = new List<LotPiece>();
        LotSnapshot.Collect(lot.transform, pieces);

        // The hand sign starts hidden; the inactive car and everything under it are skipped.
        var body = Assert.Single(pieces);
        Assert.Equal((LotPieceKind.Car, "Van_2"), (body.Kind, body.Name));
        Assert.Same(car, body.Owner);
        // The quarter turn about Y swings the car's nose from +Z to +X, so one unit ahead of (3.5,
        // 2) is (4.5, 2). A matrix that lost the rotation would give (3.5, 3).
        var front = Vector3.Transform(new Vector3(0, 0, 1), body.World);
        Assert.Equal(4.5f, front.X, 3);
        Assert.Equal(2f, front.Z, 3);
    }

    [Fact]
    public void The_gate_arm_lies_across_the_lane_when_closed_and_lifts_its_far_end_when_open()
    {
        var arm = new GameObject("Bar").transform;
        // Worked out before the arm is turned, because the same transform is used for the open
        // position.
        var closedTip = Vector3.Transform(new Vector3(1.8f, 0, 0), LotView.GateArmMatrix(arm));
        arm.localEulerAngles = new Vector3(0, 0, -70);
        var openTip = Vector3.Transform(new Vector3(1.8f, 0, 0), LotView.GateArmMatrix(arm));

        Assert.InRange(closedTip.X, LotGroundView.ExitLaneX + 0.6f, LotGroundView.ExitLaneX + 1.2f);
        Assert.Equal(LotGroundView.GateZ, closedTip.Z, 3);
        // An arm of 1.8 turned by 70 degrees lifts its tip by about 1.8 × sin 70° = 1.69, so 1.4
        // leaves some margin and still fails if the arm turns downwards.
        Assert.True(openTip.Y > closedTip.Y + 1.4f, $"the open arm's tip is at height {openTip.Y}");
    }
}
