using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using static ScreenParts;

/// <summary>
/// The template of the game's short notices: a dark banner across the upper middle of the screen with white text,
/// above every game screen, which lets input through to the screen beneath it and closes itself after its time.
/// </summary>
public static class NotificationTemplate
{
    public const string Path = "UI/Common/NotificationUI";

    /// <summary>Above the ride's screens and the menus, below the kit's popups and ads.</summary>
    public const int Depth = 90;

    public static View Register()
    {
        Assets.RegisterTemplate(Path, Build);
        return Assets.GetTemplate(Path)!.Get<NotificationUI>()!;
    }

    private static SceneObject Build()
    {
        var obj = new SceneObject("NotificationUI", typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        obj.Add<CanvasGroup>();
        var banner = Box("Banner", rect, new Vector2(1200, 150), new Vector2(0, 200), Panel);
        banner.Owner.Get<Image>()!.RaycastTarget = false;
        var notice = obj.Add<NotificationUI>();
        var message = Label("Message", banner, new Vector2(1140, 130), Vector2.Zero, "", 40f);
        message.RaycastTarget = false;
        notice.message = message.Owner;
        notice.banner = banner;
        notice.depth = Depth;
        return obj;
    }
}
