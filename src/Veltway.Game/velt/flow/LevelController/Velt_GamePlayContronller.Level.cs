using System.Globalization;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>Supplies the level to play: the session sets it (a resource, or a board given as text).</summary>
    public Func<string, VeltLevelFile>? levelSource;

    public void RestartLevel()
    {
        IsSkipLevel = false;
        listCarControllers = new List<Velt_CarController>();
        State = VeltGameState.Playing;
        if (!isCreateLevelScene)
        {
            var source = levelSource ?? LoadLevelResource;
            var file = source(levelResourcePath);
            if (Level != null)
                Destroy(Level);
            var board = VeltLevelBuilder.Build(file, levelResourcePath);
            boardWidth = file.width;
            boardHeight = file.height;
            Level = gameObject.Scene!.Attach(board, GameBase ?? transform);
        }
        var root = Level;
        if (root != null)
            listCarControllers.AddRange(root.GetComponentsInChildren<Velt_CarController>());
        TotalCar = listCarControllers.Count;
        LevelInfo = root?.GetComponent<LevelInfo>();
        CountCarFinish = 0;
        var info = LevelInfo?.levelInfoData ?? new LevelInfoData();
        if (!isCreateLevelScene)
        {
            foreach (var label in txtLevel)
                label.text = "Level " + info.Level.ToString(CultureInfo.InvariantCulture);
        }
        moveCount = info.MoveCount;
        SetTextMove();
        if (moveCount > 0)
        {
            txtLevel[0].active = false;
            txtMoveCount.active = true;
        }
        else
        {
            txtLevel[0].active = true;
            txtMoveCount.active = false;
        }
        SetUpCamera();
    }

    /// <summary>Reads a level resource: a JSON level file, or a board in the text form.</summary>
    public static VeltLevelFile LoadLevelResource(string path)
    {
        var text = VeltSaveLoadLevel.TextResources(path)
                   ?? throw new VeltLevelLoadException($"{path}: no such level resource");
        return text.TrimStart().StartsWith('{') ? VeltLevelBuilder.ParseJson(text, path) : VeltBoardNotation.Parse(text, path);
    }
}
