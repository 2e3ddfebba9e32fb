/*
 * Checks the path of a native plug-in message to the static events of the callbacks component.
 * PluginMessages.Send takes an object name, a method name and a text; the next host step finds the
 * object, calls the method, and the handler logs a line and raises its event. The _listen table
 * gives every handler the same listener shape, so one theory covers them all. A message that finds
 * no target must end as a warning.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Platform;
using Xunit;
using Callbacks = Spirehop.Analytics.ZaltiAppsFlyerTrackerCallbacks;

namespace Spirehop.Tests.Analytics;

public sealed class AttributionCallbacksTests
{
    /// <summary>How to listen to each handler's event; the listener hears the text, or "(none)" for the one without.</summary>
    private static readonly Dictionary<string, Action<Action<string>>> _listen = new()
    {
        ["didReceiveConversionData"] = l => Callbacks.pOnReceiveConversionData += l,
        ["didReceiveConversionDataWithError"] = l => Callbacks.pOnReceiveConversionDataWithError += l,
        ["didFinishValidateReceipt"] = l => Callbacks.pOnFinishValidateReceipt += l,
        ["didFinishValidateReceiptWithError"] = l => Callbacks.pOnFinishValidateReceiptWithError += l,
        ["onAppOpenAttribution"] = l => Callbacks.pOnAppOpenAttribution += l,
        ["onAppOpenAttributionFailure"] = l => Callbacks.pOnAppOpenAttributionFailure += l,
        ["onInAppBillingSuccess"] = l => Callbacks.pOnInAppBillingSuccess += () => l("(none)"),
        ["onInAppBillingFailure"] = l => Callbacks.pOnInAppBillingFailure += l,
        ["onInviteLinkGenerated"] = l => Callbacks.pOnInviteLinkGenerated += l,
    };

    /// <summary>
    /// Each row pairs a handler with its log line. Here {x} is the literal text sent and not a
    /// placeholder, so the same three characters are expected in the log and by the listener. A new
    /// row also needs an entry in _listen, or the lookup throws.
    /// </summary>
    [Theory]
    [InlineData("didReceiveConversionData", "AppsFlyerTrackerCallbacks:: got conversion data = {x}")]
    [InlineData("didReceiveConversionDataWithError", "AppsFlyerTrackerCallbacks:: got conversion data error = {x}")]
    [InlineData("didFinishValidateReceipt", "AppsFlyerTrackerCallbacks:: got didFinishValidateReceipt  = {x}")]
    [InlineData("didFinishValidateReceiptWithError", "AppsFlyerTrackerCallbacks:: got idFinishValidateReceiptWithError error = {x}")]
    [InlineData("onAppOpenAttribution", "AppsFlyerTrackerCallbacks:: got onAppOpenAttribution  = {x}")]
    [InlineData("onAppOpenAttributionFailure", "AppsFlyerTrackerCallbacks:: got onAppOpenAttributionFailure error = {x}")]
    [InlineData("onInAppBillingSuccess", "AppsFlyerTrackerCallbacks:: got onInAppBillingSuccess succcess")]
    [InlineData("onInAppBillingFailure", "AppsFlyerTrackerCallbacks:: got onInAppBillingFailure error = {x}")]
    [InlineData("onInviteLinkGenerated", "AppsFlyerTrackerCallbacks:: generated userInviteLink {x}")]
    public void A_plug_in_message_by_method_name_is_logged_and_raised_on_the_next_frame(string method, string line)
    {
        using var host = new HeadlessHost();
        // The object's name is the address used by Send, so the two strings must match.
        new GameObject("AppsFlyerTrackerCallbacks").AddComponent<Callbacks>();
        var heard = new List<string>();
        _listen[method](heard.Add);

        PluginMessages.Send("AppsFlyerTrackerCallbacks", method, "{x}");
        // Sending only queues the message; listeners hear it during the step that follows.
        Assert.Empty(heard);
        host.Step();

        // The billing success event carries no argument, so its entry in _listen supplies "(none)"
        // and its log line leaves the sent text out.
        bool withText = method != "onInAppBillingSuccess";
        Assert.Equal(new[] { withText ? "{x}" : "(none)" }, heard);
        // The second argument is the failure message, which names the line that was not found.
        Assert.True(host.HasLine(LogLevel.Info, line), line);
        // The component's start has run by the end of the same step that delivers the message.
        Assert.True(host.HasLine(LogLevel.Info, "AppsFlyerTrackerCallbacks on Start"));
    }

    [Fact]
    public void A_message_for_a_missing_object_or_method_is_a_warning()
    {
        using var host = new HeadlessHost();
        new GameObject("AppsFlyerTrackerCallbacks").AddComponent<Callbacks>();

        // The first message fails on the object's name, the second finds the object but not the
        // method. Each has its own warning, and neither may throw out of the step.
        PluginMessages.Send("Nobody", "didReceiveConversionData", "{}");
        PluginMessages.Send("AppsFlyerTrackerCallbacks", "noSuchCallback", "{}");
        host.Step();

        Assert.True(host.HasLine(LogLevel.Warning, "[PluginMessages] No active object named 'Nobody' for the message didReceiveConversionData"));
        Assert.True(host.HasLine(LogLevel.Warning, "[PluginMessages] 'AppsFlyerTrackerCallbacks' has no method noSuchCallback for the message"));
    }
}
