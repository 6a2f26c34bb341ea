namespace Veltway.Platform.UI;

/// <summary>The icon keys the renderer knows. Unknown keys draw as a plain rounded square so they are noticed.</summary>
public static class UiIcons
{
    public const string Coin = "coin";
    public const string Hint = "hint";
    public const string Ufo = "ufo";
    public const string Pause = "pause";
    public const string Home = "home";
    public const string Retry = "retry";
    public const string Video = "video";
    public const string Star = "star";
    public const string Lock = "lock";
    public const string Gear = "gear";
    public const string Music = "music";
    public const string Sfx = "sfx";
    public const string Play = "play";
    public const string Close = "close";
    public const string Check = "check";
    public const string Plus = "plus";
    public const string Trophy = "trophy";
    public const string Shop = "shop";

    /// <summary>A sunburst of soft rays, drawn behind a celebration; it honours the image's rotation.</summary>
    public const string Rays = "rays";

    /// <summary>Scenery beside the road map, and the mark of a hard level.</summary>
    public const string Tree = "tree";
    public const string House = "house";
    public const string Flame = "flame";

    public static readonly IReadOnlyList<string> All =
        [Coin, Hint, Ufo, Pause, Home, Retry, Video, Star, Lock, Gear, Music, Sfx, Play, Close, Check, Plus, Trophy, Shop, Rays, Tree, House, Flame];
}
