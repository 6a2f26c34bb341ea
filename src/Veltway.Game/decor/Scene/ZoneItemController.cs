using System.Globalization;
using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Omi;

/// <summary>
/// One room's row on the rooms tab: "done/total" and a bar that grows with it, refreshed whenever the tab sends
/// <see cref="OmiMessageType.OnZoneActive"/>. Rooms still ahead of the player are drawn grey with no progress.
/// </summary>
public sealed class ZoneItemController : Component, IMessageHandle
{
    public const float BarWidth = 450f;
    public const float BarHeight = 40f;
    public static readonly Vector2 RowSize = new(840, 190);

    public string ID = "";
    public UiText? txtProgress;
    public UiImage? progressBar;
    public GameObject? BtnGo;
    public GameObject? Progress;

    /// <summary>Shown instead of the progress while the room is still ahead.</summary>
    public GameObject? Locked;

    /// <summary>The tint of a room still ahead: icons take it (see-through, so their colours fade), plain shapes and texts turn to their own grey.</summary>
    public UiColor grayMaterial = new(200, 204, 212, 130);

    public DataManager? data;
    public MessageManager? bus;

    private readonly Dictionary<UiGraphic, UiColor> _normal = new();
    private MessageManager? _subscribed;

    /// <summary>Whether the row shows a room still ahead.</summary>
    public bool IsGray { get; private set; }

    /// <summary>Starts hearing the rooms tab; called when the row is made, since its panel is hidden until the tab opens.</summary>
    public void Listen()
    {
        _subscribed?.RemoveSubcriber(OmiMessageType.OnZoneActive, this);
        _subscribed = bus ?? MessageManager.Instance;
        _subscribed?.AddSubcriber(OmiMessageType.OnZoneActive, this);
    }

    protected override void OnDestroy()
    {
        _subscribed?.RemoveSubcriber(OmiMessageType.OnZoneActive, this);
        _subscribed = null;
    }

    public void Handle(Message message)
    {
        if (message.type == OmiMessageType.OnZoneActive)
            Refresh();
    }

    public void Refresh()
    {
        if (data == null)
            return;
        var done = Math.Max(0, data.GetTotalDoneTask(ID));
        var total = Math.Max(0, data.GetTotalTask(ID));
        if (txtProgress != null)
            txtProgress.Text = done.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        // A room with no tasks shows an empty bar rather than dividing by nothing.
        var width = total == 0 ? 0f : Math.Min(done, total) * BarWidth / total;
        if (progressBar?.GetComponent<UiRect>() is { } bar)
            bar.Size = new Vector2(width, bar.Size.Y);
        var reached = ID == data.CurrentDecorID || data.HasClaimedFinalReward(ID);
        BtnGo?.SetActive(false);
        Progress?.SetActive(reached);
        Locked?.SetActive(!reached);
        SetGray(!reached);
    }

    private void SetGray(bool gray)
    {
        IsGray = gray;
        foreach (var graphic in gameObject.GetComponentsInChildren<UiGraphic>(includeInactive: true))
        {
            if (!_normal.TryGetValue(graphic, out var normal))
                _normal[graphic] = normal = graphic.Color;
            graphic.Color = gray ? Grey(graphic, normal) : normal;
        }
    }

    private UiColor Grey(UiGraphic graphic, UiColor normal)
    {
        if (graphic is UiImage { Icon.Length: > 0 })
            return grayMaterial with { A = (byte)(grayMaterial.A * normal.A / 255) };
        var y = (byte)Math.Clamp((0.3f * normal.R) + (0.59f * normal.G) + (0.11f * normal.B), 0, 255);
        // Lifted towards white so grey rows read as quieter than the live ones.
        return new UiColor(y, y, y, normal.A).Lerp(UiColor.White with { A = normal.A }, 0.35f);
    }
}
