using Veltway.Game.Shell.Messaging;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>The dialog requests tutorial steps send to the dialog box.</summary>
public static class TutorialDialogs
{
    /// <summary>Sends [type, text, picture?]; nothing for an empty key. The text is the key's translation, else the key.</summary>
    public static bool Send(int dialogType, string key, string npcImage)
    {
        if (string.IsNullOrEmpty(key))
            return false;
        var text = Texts.Get(key);
        var data = string.IsNullOrEmpty(npcImage) ? new object?[] { dialogType, text } : new object?[] { dialogType, text, npcImage };
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.TutorialDialog, data));
        return true;
    }

    /// <summary>Asks every dialog box of another type to hide (-2 also stops it listening).</summary>
    public static void Hide(int dialogId) =>
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.TutorialDialog, new object?[] { dialogId }));
}
