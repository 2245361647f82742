/*
 * Turns game events into records handed to AnalyticsLog under one service name. The event methods
 * are static and touch no instance, while init and ShowCharge run on the component that Instance
 * finds or creates and keeps in ServiceState. When a rewarded break pays out,
 * ShowRewardedVideoScript calls ShowCharge and then event_custom. IsStarted gates none of this, so
 * records are handed over whether or not init has run.
 */
using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;

namespace Brinehold.Game.services;

/// <summary>The game's wrapper over the analytics service: named events, level events and ad charge records.</summary>
public sealed class TdScenes : Component
{
    public const int LV_BEGIN = 0;
    public const int LV_COMPLET = 1;
    public const int LV_FAILED = 2;
    internal const string Service = "analytics";


    public static TdScenes Instance
    {
        get
        {
            var state = ServiceState.Require();
            // The second test catches a component that was destroyed but is still referenced, so a
            // fresh one replaces it.
            if (state.Td == null || !state.Td) state.Td = ServiceObjects.FindOrCreate<TdScenes>("TdScenes");
            return state.Td;
        }
    }

    public bool IsStarted { get; private set; }

    public void init()
    {
        AnalyticsLog.Write(Service, "backgroundActivity", new Dictionary<string, object?> { ["enabled"] = true }, 0);
        AnalyticsLog.Write(Service, "init", new Dictionary<string, object?>
        {
            ["appId"] = ConstApp.Td_appId,
            ["channel"] = ServiceSettings.Current.Channel,
            ["product"] = Application.productName,
        }, 0);
        IsStarted = true;
    }

    public static void event_custom(string eventId, string key, string value)
    {
        Log.Info($"event {eventId} {key} {value}");
        AnalyticsLog.Write(Service, eventId, new Dictionary<string, object?> { [key] = value }, 1.0);
    }

    public static void event_lv(int state, string missionId, string cause)
    {
        var key = state switch
        {
            LV_BEGIN => "进入",
            LV_COMPLET => "完成",
            LV_FAILED => "失败",
            _ => null,
        };
        // A state outside the three LV_ constants, such as 3, is neither recorded nor logged.
        if (key == null) return;
        AnalyticsLog.Write(Service, missionId, new Dictionary<string, object?> { [key] = 1 }, 1.0);
        // The cause reaches only the local log, and only for LV_FAILED; the record above never
        // carries it.
        Log.Info(state == LV_FAILED ? $"level event {missionId} {key} {cause}" : $"level event {missionId} {key}");
    }

    public static void event_dic(string eventId, Dictionary<string, object?> parameters) =>
        AnalyticsLog.Write(Service, eventId, parameters, 1.0);

    /// <summary>Records one charge for an ad shown: an order placed and the same order paid.</summary>
    public void ShowCharge(string kind)
    {
        _ = kind; // the kind is not sent
        // Whole seconds since the Unix epoch, rounded: 1000.6 gives "1001". Computed once so that
        // both records below share the id.
        var orderId = Math.Round((Clock.NowWithOffset.UtcDateTime - DateTime.UnixEpoch).TotalSeconds).ToString("0", CultureInfo.InvariantCulture);
        // Reads the delegate from the property and calls it, once for both records.
        var profile = GetIP();
        AnalyticsLog.Write(Service, "order.placed", new Dictionary<string, object?>
        {
            ["orderId"] = orderId, ["amount"] = 1, ["currency"] = "CNY", ["profileId"] = profile,
        }, 1);
        AnalyticsLog.Write(Service, "order.paid", new Dictionary<string, object?>
        {
            ["orderId"] = orderId, ["amount"] = 1, ["currency"] = "CNY", ["payment"] = "Alipay", ["profileId"] = profile,
        }, 1);
    }

    /// <summary>The profile id of the charge records: the wireless interface's IPv4 address, or "" (the world's environment decides).</summary>
    public static Func<string> GetIP
    {
        get => ServiceState.Require().GetIP;
        // Assigning null restores the default lookup, so the getter's callers can invoke the
        // result directly.
        set => ServiceState.Require().GetIP = value ?? Application.WirelessIPv4;
    }

    protected override void Awake()
    {
        var state = ServiceState.Require();
        // The first live instance registers itself; a later one leaves it in place.
        if (state.Td == null || !state.Td) state.Td = this;
    }
}
