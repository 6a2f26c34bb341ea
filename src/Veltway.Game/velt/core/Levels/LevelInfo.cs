using Veltway.Platform.Cameras;
using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Core;

/// <summary>Sits on every level's board object and carries its level record.</summary>
public class LevelInfo : Component
{
    public LevelInfoData levelInfoData = new();

    /// <summary>Authoring: copies the pose of the given camera into the record.</summary>
    public void SaveCamera(Camera camera)
    {
        levelInfoData.CameraPos = camera.transform.position;
        levelInfoData.CameraEulerAngles = camera.transform.eulerAngles;
        levelInfoData.FieldOfView = camera.FieldOfView;
    }

    public void SetUpCamera(Camera camera)
    {
        camera.transform.position = levelInfoData.CameraPos;
        camera.transform.eulerAngles = levelInfoData.CameraEulerAngles;
        camera.FieldOfView = levelInfoData.FieldOfView;
    }
}
