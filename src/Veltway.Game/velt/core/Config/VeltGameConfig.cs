/*
 * Gathers speeds, layer masks and resource names in writable fields, so a change to the shared
 * Default instance reaches everyone who reads it. Movement defaults come from VeltBoardNotation
 * and masks from VeltLayers, which keeps them in step with the board.
 */
namespace Veltway.Game.Velt.Core;

/// <summary>Tuning record of the road-grid scenes. Effects and sounds are named by resource path.</summary>
public class VeltGameConfig
{
    /// <summary>The values used when no level controller is running (tools, tests of single objects).</summary>
    public static readonly VeltGameConfig Default = new();

    public int targetFPS = 60;
    public float vehicleSpeedUnitsPerSecond = VeltBoardNotation.DefaultLinearSpeed;
    public float vehicleLinearSpeed = VeltBoardNotation.DefaultLinearSpeed;
    public float vehicleTurningTime = VeltBoardNotation.DefaultTurningTime;
    public int vehicleLayerMask = VeltLayers.VehicleMask;
    public int boderLayerMask = VeltLayers.TileMask;
    /// <summary>
    /// Covers vehicles, tiles and rocks: bits 9, 10 and 11, or 512 + 1024 + 2048 = 3584. Sensors
    /// and walkers are left out, so they cannot block a ray cast with it.
    /// </summary>
    public int CanGo2FinishleLayerMask = VeltLayers.PathMask;

    public string impactParticle = "Effects/Impact";
    public string explosionParticle = "Effects/Explosion";
    public string celebrationParticle = "Effects/Celebration";

    public string menuMusicLoop = "menu_music";
    public string gameMusicLoop = "game_music";
    public string[] fireworkSounds = { "firework" };
    public string celebrationSound = "celebration";
    public string explosionSound = "explosion";
    public string carSound2 = "car2";
    public string sirenSound = "siren";
    public string carHorn = "horn";
    public string bellRing = "bell";
    public string beepsSound = "beeps";
    public string impactSound = "impact";
    public string heySound = "hey";
    /// <summary>
    /// Played when a tap is accepted; scoreSound follows when the car reaches an exit.
    /// </summary>
    public string carSound1 = "car_start";
    public string scoreSound = "score";
}
