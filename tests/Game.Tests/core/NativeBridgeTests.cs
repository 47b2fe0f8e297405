/*
 * Exercises the traffic between game code and the phone's native side, using a fake bridge that
 * records the calls it receives. Outgoing calls queued through the static Fire methods are carried
 * out when Host.Step runs a frame; incoming text enters through the handler's own methods or
 * Bridge.Send. The constructor hooks lists to the process-wide events for exceptions, breadcrumbs
 * and consent, so failures are asserted as published entries, not as thrown exceptions. A queued
 * call needs an existing handler, which StartedHandler supplies. Bridge.IsAvailable stands for
 * being on the phone and is off until a test sets it.
 */
using common_infra;
using Kiln;

namespace Tavrosa.Game.Tests.core;

public sealed class NativeBridgeTests : RuntimeFixture
{
    /// <summary>
    /// Recognisable value that tests look for in answers, and whose absence they check in
    /// breadcrumbs.
    /// </summary>
    private const string AD_ID = "6f1c2a44-0000-4000-8000-00000000abcd";
    private readonly List<string> _breadcrumbs = new();
    private readonly List<Exception> _published = new();
    private readonly List<(bool, string)> _consents = new();
    /// <summary>
    /// The delegates are held in fields because Dispose must remove the same instances that the
    /// constructor added.
    /// </summary>
    private readonly Action<Exception> _onException;
    private readonly Action<string> _onBreadcrumb;
    private readonly Action<bool, string> _onConsent;

    /// <summary>
    /// The start time, noon on 1 June 2026 in Berlin, is day 152 of the year; the day-change test
    /// depends on that number.
    /// </summary>
    public NativeBridgeTests() : base(Berlin.Ts(2026, 6, 1, 12))
    {
        _onException = e => _published.Add(e);
        _onBreadcrumb = s => _breadcrumbs.Add(s);
        _onConsent = (flag, reason) => _consents.Add((flag, reason));
        CommonInfraEventsDispatcher.GetInstance().OnExceptionThrown += _onException;
        CommonInfraEventsDispatcher.GetInstance().OnPublishFirebaseLog += _onBreadcrumb;
        NativeCallbackHandler.UserConsentUpdated += _onConsent;
        // The base constructor has already created the host at this point, so the main-thread
        // queues start on this test's engine.
        MainThreadQueues.Start();
    }

    /// <summary>
    /// Unsubscribes before the base teardown, which destroys objects and steps the host once more;
    /// anything published then no longer reaches this test's lists. The events outlive the test, so
    /// a handler left behind would keep collecting from later ones.
    /// </summary>
    public override void Dispose()
    {
        CommonInfraEventsDispatcher.GetInstance().OnExceptionThrown -= _onException;
        CommonInfraEventsDispatcher.GetInstance().OnPublishFirebaseLog -= _onBreadcrumb;
        NativeCallbackHandler.UserConsentUpdated -= _onConsent;
        base.Dispose();
    }

    /// <summary>
    /// Adds the component without running a frame, so the handler exists but has not started. Tests
    /// of the waiting state use this directly.
    /// </summary>
    private static NativeCallbackHandler CreateHandler() =>
        new GameObject(NativeCallbackHandler.OBJECT_NAME).AddComponent<NativeCallbackHandler>();

    /// <summary>
    /// The single step lets the new component start, after which stored calls run at once instead
    /// of waiting.
    /// </summary>
    private NativeCallbackHandler StartedHandler()
    {
        NativeCallbackHandler handler = CreateHandler();
        Host.Step();
        return handler;
    }

    [Fact]
    public void Typed_direct_calls_off_the_phone_answer_their_default_without_calling()
    {
        // The prepared answer of 80 must stay unused while the bridge is unavailable: the caller
        // gets its own default, -1, and no call is recorded.
        Bridge.Answer("getBatteryLevel", 80);
        Assert.Equal(-1, NativeCallbackHandler.AndroidJavaCallWithReturnType("getBatteryLevel", -1, "x.Utils", true));
        Assert.Empty(Bridge.Calls);

        Bridge.IsAvailable = true;
        Assert.Equal(80, NativeCallbackHandler.AndroidJavaCallWithReturnType("getBatteryLevel", -1, "x.Utils", true));
        Assert.Single(Bridge.Calls);
    }

    [Fact]
    public void A_queued_call_delivers_its_typed_default_to_the_callback_on_the_main_thread()
    {
        StartedHandler();
        var results = new List<(object?, bool)>();
        // With the bridge unavailable, the callback receives the default passed here. The long
        // literal matters, since the result is compared as a boxed long.
        NativeCallbackHandler.FireBridgeCallWithReturnType("x.Utils", "getAppLaunchTime", true, 1234L,
            r => results.Add((r, MainThread.IsMainThread)));
        // Nothing may run inside the Fire call itself; delivery belongs to the next frame.
        Assert.Empty(results);
        Host.Step();
        Assert.Equal(new[] { ((object?)1234L, true) }, results);
        Assert.Empty(Bridge.Calls);
    }

    [Fact]
    public void Queued_calls_pick_the_call_form_by_callback_and_default()
    {
        StartedHandler();
        Bridge.IsAvailable = true;
        NativeCallbackHandler.FireBridgeCall("x.Utils", "setTrackingRefid", true, "ref");
        // Has no callback but does have a default, and that is enough to select the typed form.
        // The plain FireBridgeCall above goes out untyped.
        NativeCallbackHandler.FireBridgeCallWithReturnType("x.Utils", "getBatteryLevel", true, -1, null);
        Host.Step();
        Assert.Equal(new[] { ("setTrackingRefid", false), ("getBatteryLevel", true) },
            Bridge.Calls.Select(c => (c.MethodName, c.Typed)));
        Assert.Equal(new object?[] { "ref" }, Bridge.Calls[0].Args);
    }

    [Fact]
    public void The_desktop_bridge_drops_untyped_calls()
    {
        // Replaces the fake for this test, so there are no recorded calls to inspect; the evidence
        // is that neither the queued nor the direct call publishes an exception. The base Dispose
        // clears the link again.
        PlatformLinks.NativeBridge = new Kiln.Platform.DesktopNativeBridge();
        StartedHandler();
        NativeCallbackHandler.FireBridgeCall("x.Utils", "SaveDayLoginData", true, "152", "0");
        NativeCallbackHandler.AndroidJavaCall("ShowNavBar", "x.Notify", true);
        Host.Step();
        Assert.Empty(_published);
    }

    [Fact]
    public void A_failing_queued_call_is_reported_with_its_arguments_counted_not_written()
    {
        StartedHandler();
        // The bridge is unavailable, so the throwing callback is what fails. The two values after
        // it, the JSON text and true, are the call's arguments and give the argsLength of 2.
        NativeCallbackHandler.FireBridgeCallWithReturnType("x.Quests", "send", true, "", _ => throw new InvalidOperationException("boom"),
            "{\"adid\":\"" + AD_ID + "\"}", true);
        Host.Step();
        Assert.Single(_published);
        string crumb = Assert.Single(_breadcrumbs, b => b.StartsWith("Exception while executing bridge call: ", StringComparison.Ordinal));
        Assert.Contains("\"argsLength\":2", crumb);
        // Arguments can carry identifiers, so the breadcrumb may state how many there were but not
        // their content.
        Assert.DoesNotContain(AD_ID, crumb);
    }

    [Fact]
    public void Queueing_before_the_handler_exists_is_published_not_thrown()
    {
        // The fixture cleared the handler instance and this test creates none. The failure must
        // surface as one published exception plus a breadcrumb describing the call, leaving the
        // caller undisturbed.
        NativeCallbackHandler.FireBridgeCall("a.B", "c", true);
        Assert.Contains("className:a.B methodName:c isStatic:True args.Length:0", _breadcrumbs);
        Assert.Single(_published);
    }

    [Fact]
    public void Json_callbacks_reach_every_listener_of_their_handle_in_order()
    {
        NativeCallbackHandler handler = StartedHandler();
        var heard = new List<string>();
        // Kept in variables because unregistering below needs the same delegate instances.
        NativeCallbackHandler.NativeCallback first = d => heard.Add("1:" + d);
        NativeCallbackHandler.NativeCallback second = d => heard.Add("2:" + d);
        NativeCallbackHandler.RegisterForNativeCallback("NetworkChange", first);
        NativeCallbackHandler.RegisterForNativeCallback("NetworkChange", second);
        const string json = "{\"handle\":\"NetworkChange\",\"data\":true}";

        handler.HandleBridgeCall(json);
        // Listeners get the whole JSON message, not just its data field, in the order they
        // registered.
        Assert.Equal(new[] { "1:" + json, "2:" + json }, heard);
        Assert.True(Logged(LogLevel.Info, "Bridge call: Received data: " + json));

        heard.Clear();
        // A message without a handle, a handle nobody listens to, and unregistering from an
        // unknown handle are all tolerated: no listener hears them and no exception is published.
        handler.HandleBridgeCall("{\"data\":true}");
        handler.HandleBridgeCall("{\"handle\":\"track\",\"data\":\"x\"}");
        NativeCallbackHandler.UnregisterForNativeCallback("NetworkChange", first);
        NativeCallbackHandler.UnregisterForNativeCallback("NetworkChange", second);
        NativeCallbackHandler.UnregisterForNativeCallback("unknown", second);
        handler.HandleBridgeCall(json);
        Assert.Empty(heard);
        Assert.Empty(_published);

        // Text that cannot be parsed is different: it publishes one exception, with the raw text
        // as the breadcrumb.
        handler.HandleBridgeCall("not json");
        Assert.Equal(new[] { "not json" }, _breadcrumbs);
        Assert.Single(_published);
    }

    [Fact]
    public void A_stored_consent_call_after_start_runs_and_is_acknowledged()
    {
        NativeCallbackHandler handler = StartedHandler();
        // A stored record reads target, argument, id, separated by colons. Here the argument is
        // true$ads and the id is id1. The handler has started, so the consent event fires within
        // this call, without another step.
        handler.ParseInfoFromStorageAndExecuteCallBacks("NativeCallbackHandler.UpdateUserConsent:true$ads:id1");
        Assert.Equal(new[] { (true, "ads") }, _consents);
        // The acknowledgement passes the record's id back, so the native side can tell which
        // stored call was taken.
        FakeNativeBridge.Call ack = Assert.Single(Bridge.CallsTo(WriteableCallBackInfo.REMOVE_FROM_QUEUE_METHOD_NAME));
        Assert.Equal(new object?[] { "id1" }, ack.Args);
        Assert.True(ack.IsStatic);
    }

    [Fact]
    public void Stored_calls_before_start_wait_and_then_run_one_per_pass()
    {
        NativeCallbackHandler handler = CreateHandler();
        // An underscore separates records, so this batch holds two. Their ids are stripped before
        // the calls are put in PendingActions.
        handler.ParseInfoFromStorageAndExecuteCallBacks("a.b:x:i1_a.c:y:i2");
        handler.ParseInfoFromStorageAndExecuteCallBacks("NativeCallbackHandler.UpdateUserConsent:false$cmp:i3");
        Assert.Equal(new[] { "a.b:x", "a.c:y", "NativeCallbackHandler.UpdateUserConsent:false$cmp" }, handler.PendingActions);
        // Acknowledgement happens when a batch is taken over, before its calls run, and once per
        // batch: the ids of the first are joined as i1_i2.
        Assert.Equal(new[] { "i1_i2", "i3" },
            Bridge.CallsTo(WriteableCallBackInfo.REMOVE_FROM_QUEUE_METHOD_NAME).Select(c => (string?)c.Args[0]));

        Host.Step(); // start
        int frames = 0;
        // The limit of 10 makes a queue that fails to drain end in a failed assertion instead of
        // an endless loop.
        while (handler.PendingActions.Count > 0 && frames < 10)
        {
            Host.Step();
            frames++;
        }
        Assert.Empty(handler.PendingActions);
        // Three calls are waiting. Even if the start step already takes one, two more passes are
        // needed; draining them together would give a smaller count.
        Assert.True(frames >= 2, "one stored call per pass");
        Assert.Equal(new[] { (false, "cmp") }, _consents);
        Assert.Empty(_published);
    }

    [Fact]
    public void A_malformed_record_is_reported_and_the_rest_of_the_batch_still_runs()
    {
        NativeCallbackHandler handler = StartedHandler();
        // The middle record has no colons, hence no argument or id. It costs one published
        // exception, with the whole batch as breadcrumb, while the records on either side are
        // processed and acknowledged as i1_i3.
        handler.ParseInfoFromStorageAndExecuteCallBacks("a.b:x:i1_broken_NativeCallbackHandler.UpdateUserConsent:true$r:i3");
        Assert.Equal(new[] { (true, "r") }, _consents);
        Assert.Single(_published);
        Assert.Contains("a.b:x:i1_broken_NativeCallbackHandler.UpdateUserConsent:true$r:i3", _breadcrumbs);
        Assert.Equal("i1_i3", Bridge.CallsTo(WriteableCallBackInfo.REMOVE_FROM_QUEUE_METHOD_NAME).Single().Args[0]);
    }

    [Fact]
    public void An_empty_batch_makes_no_acknowledgement()
    {
        NativeCallbackHandler handler = StartedHandler();
        handler.ParseInfoFromStorageAndExecuteCallBacks("");
        // Two separators with nothing between them yield only empty pieces, which are skipped like
        // the empty text above.
        handler.ParseInfoFromStorageAndExecuteCallBacks("__");
        Assert.Empty(Bridge.Calls);
    }

    /// <summary>
    /// Each name follows the same target form as an allowed call, and two of them are real public
    /// methods of the handler. Being a method is therefore not enough: a stored call must name a
    /// permitted operation.
    /// </summary>
    [Theory]
    [InlineData("NativeCallbackHandler.HandleBridgeCall:x")]
    [InlineData("NativeCallbackHandler.ParseInfoFromStorageAndExecuteCallBacks:x")]
    [InlineData("NativeCallbackHandler.Destroy:x")]
    [InlineData("NativeCallbackHandler.GetType:x")]
    public void Stored_calls_reach_only_the_allowed_handler_operations(string call)
    {
        NativeCallbackHandler handler = StartedHandler();
        handler.HandleFunctionCallFromNative(call);
        Exception refused = Assert.Single(_published);
        Assert.Contains("no callable operation", refused.Message);
        // Guards the Destroy case in particular: refusal must leave the handler alive, with no
        // destruction scheduled.
        Assert.False(handler.destroyed || handler.destroyPending);
    }

    [Fact]
    public void Consent_text_is_flag_dollar_reason()
    {
        NativeCallbackHandler handler = StartedHandler();
        // The flag is read without regard to case, and other text such as maybe counts as false.
        handler.UpdateUserConsent("True$gdpr");
        handler.UpdateUserConsent("maybe$ccpa");
        // Neither an empty text nor one with an empty reason raises the consent event; the two
        // together publish a single exception.
        handler.UpdateUserConsent("");
        handler.UpdateUserConsent("true$");
        Assert.Equal(new[] { (true, "gdpr"), (false, "ccpa") }, _consents);
        Assert.Single(_published);
    }

    [Fact]
    public void Native_messages_are_routed_by_name()
    {
        StartedHandler();
        Bridge.Send(NativeCallbackHandler.MESSAGE_UPDATE_USER_CONSENT, "true$att");
        // An unknown message name is logged as an error and goes no further, so the consent list
        // holds just the first message.
        Bridge.Send("DestroyEverything", "x");
        Assert.Equal(new[] { (true, "att") }, _consents);
        Assert.True(Logged(LogLevel.Error, "Ignoring unknown native message DestroyEverything"));
    }

    [Fact]
    public void Advertiser_id_is_asked_once_and_arrives_through_its_callback()
    {
        StartedHandler();
        Bridge.IsAvailable = true;
        // Prepares the native answer but holds it back until DeliverCallbacks, which leaves room
        // to test the time between question and answer.
        Bridge.CallbackOn(WFUtil.GET_ADVERTISER_ID_METHOD_NAME, "{\"handle\":\"get_advertiser_id\",\"advertiserId\":\"" + AD_ID + "\",\"isLimitAdTracking\":false}");

        Assert.Equal("", WFUtil.GetAdvertiserId());
        // The second request arrives while the first is still unanswered; it must not queue
        // another query.
        Assert.Equal("", WFUtil.GetAdvertiserId());
        Host.Step();
        Assert.Single(Bridge.CallsTo(WFUtil.GET_ADVERTISER_ID_METHOD_NAME));

        Bridge.DeliverCallbacks();
        Assert.Equal(AD_ID, WFUtil.GetAdvertiserId());
        // Steps once more so that a query wrongly queued by the last read would show up in the
        // count.
        Host.Step();
        Assert.Single(Bridge.CallsTo(WFUtil.GET_ADVERTISER_ID_METHOD_NAME));
    }

    [Fact]
    public void The_all_zero_advertiser_id_reads_as_empty()
    {
        StartedHandler();
        WFUtil.GetAdvertiserId();
        WFUtil.SetAdvertiserId("{\"advertiserId\":\"" + WFUtil.ZERO_ADVERTISER_ID + "\"}");
        Assert.Equal("", WFUtil.GetAdvertiserId());
        // Valid JSON without the id and text that is not JSON publish one exception each, giving
        // the two expected; the all-zero id before them publishes none.
        WFUtil.SetAdvertiserId("{\"other\":1}");
        WFUtil.SetAdvertiserId("garbage");
        Assert.Equal(2, _published.Count);
    }

    [Fact]
    public void Off_the_phone_repeated_advertiser_id_calls_keep_one_query_and_one_listener()
    {
        StartedHandler();
        for (int i = 0; i < 5; i++) Assert.Equal("", WFUtil.GetAdvertiserId());
        Host.Step();
        // The query is recorded although the bridge is unavailable, because it is untyped: its
        // answer comes by callback. Typed calls are withheld in that state.
        FakeNativeBridge.Call query = Assert.Single(Bridge.Calls);
        Assert.Equal((WFUtil.ANDROID_CLASS_NAME, "getAdvertiserId", false), (query.ClassName, query.MethodName, query.Typed));
        // A late answer reaches one listener, once.
        int answers = 0;
        // This extra listener counts deliveries of the one answer, while the id read back shows
        // that WFUtil's own listener heard it too.
        NativeCallbackHandler.RegisterForNativeCallback(WFUtil.ADVERTISER_ID_HANDLE, _ => answers++);
        NativeCallbackHandler.Instance!.HandleBridgeCall("{\"handle\":\"get_advertiser_id\",\"advertiserId\":\"" + AD_ID + "\"}");
        Assert.Equal((1, AD_ID), (answers, WFUtil.GetAdvertiserId()));
    }

    [Fact]
    public void Country_and_device_id_are_empty_off_the_phone()
    {
        Assert.Equal("", WFUtil.GetCountry());
        Assert.Equal("", WFUtil.GetDeviceId());
        // The empty result from before must not have been cached, or the country would stay empty
        // once the bridge becomes available.
        Bridge.IsAvailable = true;
        Bridge.Answer(WFUtil.GET_COUNTRY_METHOD_NAME, "DE");
        Assert.Equal("DE", WFUtil.GetCountry());
        Bridge.Answer(WFUtil.GET_COUNTRY_METHOD_NAME, "FR");
        // A real answer is cached: the bridge would now say FR, but DE stays until the identity
        // cache is reset, which the fixture does around each test.
        Assert.Equal("DE", WFUtil.GetCountry());
    }

    [Fact]
    public void The_day_change_saves_the_login_data_natively()
    {
        StartedHandler();
        Bridge.IsAvailable = true;
        // Yesterday's day number and a streak of 2. The clock stands on day 152, the direct
        // successor, so the streak grows to 3 and both numbers are sent as text.
        Prefs.SetInt(TimeManager.PLAYERPREF_LAST_SYNC_DAY, 151);
        Prefs.SetInt(TimeManager.PLAYERPREF_CONS_LOGIN_DAYS, 2);
        TimeManager clock = new GameObject("GameManager").AddComponent<TimeManager>();
        clock.CheckForDayChange();
        Host.Step();
        FakeNativeBridge.Call save = Assert.Single(Bridge.CallsTo(TimeManager.SAVE_DAY_LOGIN_DATA_METHOD_NAME));
        Assert.Equal(new object?[] { "152", "3" }, save.Args);
        Assert.Equal(WFUtil.ANDROID_CLASS_NAME, save.ClassName);
    }
}
