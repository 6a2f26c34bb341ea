using System.Numerics;
using Veltway.Game.Shell.Shared;

namespace Veltway.Game.Velt.Core;

/// <summary>The level record carried by every playable level: number, move budget, rewards, camera pose.</summary>
public class LevelInfoData
{
    public int Level;
    public int MoveCount;
    public int TimePlay;
    public Vector3 CameraPos;
    public Vector3 CameraEulerAngles;
    public float FieldOfView = 60f;
    public List<KeyValue> Rewards = new();
}
