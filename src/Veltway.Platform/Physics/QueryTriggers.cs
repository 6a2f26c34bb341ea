namespace Veltway.Platform.Physics;

/// <summary>Whether ray and overlap queries report trigger volumes.</summary>
public enum QueryTriggers
{
    Collide,
    Ignore,
}
