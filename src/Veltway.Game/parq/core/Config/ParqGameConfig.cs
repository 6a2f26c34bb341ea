using System.Numerics;

namespace Veltway.Game.Parq.Core;

/// <summary>Tuning of the lot-and-bar game: speeds, masks, collider boxes, pool sizes, templates and sounds.</summary>
public class ParqGameConfig
{
    public int targetFPS = 60;
    public float vehicleSpeedUnitsPerSecond = 20f;
    public float vehicleLinearSpeed = 14f;
    public float vehicleTurningTime = 0.12f;
    public int vehicleLayerMask = ParqLayers.VehicleMask;
    public int boderLayerMask = ParqLayers.BorderMask;

    public string impactParticle = "Effects/Impact";
    public string explosionParticle = "Effects/Explosion";
    public string celebrationParticle = "Effects/Celebration";

    public float camMinSize = 8f;
    public float camMaxSize = 16f;

    public string menuMusicLoop = "parq_menu_loop";
    public string gameMusicLoop = "parq_game_loop";
    public string impactSound = "impact";
    public string[] fireworkSounds = { "firework_0", "firework_1" };
    public string celebrationSound = "celebration";
    public string scoreSound = "score";
    public string explosionSound = "explosion";
    public string carSound1 = "car_start";
    public string carSound2 = "car_drive";
    public string heySound = "hey";
    public string sirenSound = "siren";
    public string carHorn = "horn";
    public string bellRing = "bell";
    public string beepsSound = "beeps";

    public int vehiclePoolCount = 6;
    public int wallPoolCount = 40;
    public int obstaclePoolCount = 6;
    public int roadPoolCount = 60;

    /// <summary>Template names, which are also the pool keys.</summary>
    public string[] vehicles = Enum.GetNames<VehicleType>();
    public string[] walls = { ParqCatalogue.WallName };
    public string[] obstacles = Enum.GetNames<ObstacleType>();
    public string[] roads = { ParqCatalogue.RoadName };

    public Vector3 lotColliderPosition = new(0f, -0.1f, 0f);
    public Vector3 lotColliderScale = new(1f, 0.2f, 1f);
    public Vector3 vehicleColliderPosition = new(0f, 0.5f, 0f);
    public Vector3 vehicleColliderScale = new(0.86f, 1f, 2f);
    /// <summary>An obstacle stands on the cell whose low corner is its position.</summary>
    public Vector3 obstacleColliderPosition = new(0.5f, 0.5f, 0.5f);
    public Vector3 obstacleColliderScale = new(0.8f, 1f, 0.8f);
    /// <summary>A wall runs one cell along its right axis, just outside the lot.</summary>
    public Vector3 wallColliderPosition = new(0.5f, 0.5f, -0.15f);
    public Vector3 wallColliderScale = new(1f, 1f, 0.3f);
    /// <summary>A road tile's border box: its inner face is the lane's centre line.</summary>
    public Vector3 roadColliderPosition = new(0.5f, 0.5f, -ParqRoad.LaneOffset - 0.5f);
    public Vector3 roadColliderScale = new(1f, 1f, 1f);

    /// <summary>Collect-bar icons by car name.</summary>
    public string[] CarIcons = Enum.GetNames<VehicleType>();
}
