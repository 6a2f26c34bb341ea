using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Platform.Services.Ads;

/// <summary>
/// A banner strip across the bottom of the screen, or the medium rectangle as a collapsible banner above it:
/// the creative's picture on a dark band, with an "Ad" tag; the rectangle folds away with its own button.
/// </summary>
public sealed class AdStripView : Component
{
    public const string CanvasName = "AdStripCanvas";
    public const string CollapseButtonName = "btnAdCollapse";
    public const string PictureName = "AdStripPicture";

    /// <summary>Canvas units of the banner band; screens that show one keep their bottom row above it.</summary>
    public const float BannerHeight = 170f;

    /// <summary>The 300 × 250 shape, small enough to sit under the win screen's button row.</summary>
    public static readonly Vector2 RectangleSize = new(576f, 480f);

    public AdCreative Creative { get; private set; } = null!;

    /// <summary>A rectangle folded down to a banner strip.</summary>
    public bool Collapsed { get; private set; }

    public static AdStripView Open(World world, Scene scene, int sortOrder, AdCreative creative, Action clicked)
    {
        var canvas = Ui.Canvas(world, CanvasName + "-" + creative.Format, sortOrder, scene);
        var view = canvas.gameObject.AddComponent<AdStripView>();
        view.Creative = creative;
        var safe = Ui.Node(canvas, "Safe");
        safe.gameObject.AddComponent<UiSafeArea>();
        var rectangle = creative.Format == AdFormat.MRec;
        var size = rectangle ? RectangleSize : new Vector2(1080f, BannerHeight);
        var band = Ui.Panel(safe, "AdBand", size, new UiColor(16, 20, 32), rectangle ? 28 : 0, shadow: rectangle);
        band.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, 0), size, new Vector2(0.5f, 1));
        var pictureRect = Ui.Node(band, PictureName).Stretch(new UiInsets(8, 8, 8, 8));
        var picture = pictureRect.gameObject.AddComponent<UiPicture>();
        picture.Picture = creative.Picture;
        picture.Cover = false;
        pictureRect.gameObject.AddComponent<UiButton>().onClick.AddListener(clicked);

        var tag = Ui.Panel(band, "AdTag", new Vector2(84, 46), new UiColor(255, 255, 255, 200), 12, shadow: false);
        tag.GetComponent<UiRect>()!.Place(new Vector2(0, 0), new Vector2(12, 12), new Vector2(84, 46), Vector2.Zero);
        Ui.Text(tag, "Label", "Ad", 34, bold: true, color: UiColor.Ink).GetComponent<UiRect>()!.Stretch();
        if (rectangle)
        {
            // A collapsible banner: folding it leaves a plain banner strip with the same picture.
            UiButton? fold = null;
            fold = Ui.Button(band, CollapseButtonName, "", () =>
            {
                band.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(1080f, BannerHeight), new Vector2(0.5f, 1));
                band.CornerRadius = 0;
                band.Shadow = false;
                fold!.gameObject.SetActive(false);
                view.Collapsed = true;
            }, new Vector2(120, 120), UiColor.Ink, UiIcons.Close);
            fold.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(120, 120), new Vector2(1, 0));
        }
        return view;
    }
}
