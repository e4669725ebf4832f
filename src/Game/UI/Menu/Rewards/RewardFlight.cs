using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>A granted amount ("+500") that rises from under the top bar into the counter it fills, fading as it goes.</summary>
public static class RewardFlight
{
    public const float RiseSpeed = 80f, Seconds = 1.3f, FontSize = 52f, StartBelow = 110f;

    /// <summary>Flies the reward's amount over its counter, drawn on <paramref name="layer"/>; other rewards fly nothing.</summary>
    public static void Show(Transform layer, ReceiveInfor reward)
    {
        var counters = MenuViews.Find<TopbarUI>()?.currencyUI;
        var (counter, colour) = reward.rewardType switch
        {
            ERewardType.Gold => (counters?.coinUI, MenuParts.Accent),
            ERewardType.Gem => (counters?.gemUI, MenuParts.GemCyan),
            _ => (null, Colour.White),
        };
        if (counter is null || !counter.Owner.ActiveInHierarchy || reward.numReward <= 0) return;
        var text = MenuParts.Label("Flying " + reward.rewardType, layer, new Vector2(320, 80), Vector2.Zero, "", FontSize, colour);
        text.Transform.Position = counter.Transform.Position + new Vector3(0, -StartBelow * Scale(layer), 0);
        var flying = text.Owner.Add<FlyingText>();
        flying.Init("+" + Utility.IntToStr(reward.numReward), RiseSpeed * Scale(layer), Seconds);
    }

    /// <summary>Window pixels per canvas unit, so the rise looks the same at every window size.</summary>
    private static float Scale(Transform layer) => layer.Owner.GetInParents<Canvas>()?.ScaleFactor ?? 1f;
}
