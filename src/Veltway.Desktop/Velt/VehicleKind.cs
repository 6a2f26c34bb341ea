namespace Veltway.Desktop.Velt;

/// <summary>What a car on the board is; special vehicles read by shape and light bar, not only colour.</summary>
public enum VehicleKind
{
    Car,
    Ambulance,
    Police,
    Construction,
}
