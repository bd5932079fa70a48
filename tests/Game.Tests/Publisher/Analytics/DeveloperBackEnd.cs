/*
 * Checks the records that the developer analytics sends: their codes, the order of their
 * parameters, the conditions for sending, and the web request that carries them. Most tests call a
 * builder or a back end and read the record back from the console through Records, which parses
 * the logged JSON into ordered pairs. The HTTP tests first let the manager listen for the address
 * event, publish an address on a loopback server, then send and look at what arrived. Each record
 * ends with the same six identity pairs, which the other tests strip by count.
 */
using System.Text.Json;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Records;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;
using Gouache.Game.Tests.Publisher.Sdk;
using Gouache.TestServers;

namespace Gouache.Game.Tests.Publisher.Analytics;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other.
/// </summary>
[Collection("Http")]
public sealed class DeveloperBackEnd : IDisposable
{
    /// <summary>
    /// The last six keys of a record, in order. The tests cut them off by this length, so a new
    /// identity key has to be added here too.
    /// </summary>
    private static readonly string[] IdentityKeys = ["udid", "platform", "deviceModel", "systemVersion", "gamekey", "version"];

    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Where parame holds the level, it is LevelId if that is not 0, and otherwise the first
    /// argument: LoginClick with 3,4 gives 12 for level 12 and 3 for level 0. The two ad-done
    /// builders put their last argument there instead, whatever the level. AnalysisServerData
    /// leaves out empty arguments and writes moduleId before actionId.
    /// </summary>
    [Theory]
    [InlineData("LoginInit", 0, "", "actionId=1005,moduleId=1000")]
    [InlineData("LoginClick", 0, "3,4", "actionId=1006,moduleId=1000,parama=3,paramb=4,parame=3")]
    [InlineData("LoginClick", 12, "3,4", "actionId=1006,moduleId=1000,parama=3,paramb=4,parame=12")]
    [InlineData("StartLevel", 12, "3,4", "actionId=30001,moduleId=30000,parama=3,paramb=4,paramc=1,parame=12")]
    [InlineData("StartLevel", 0, "3,4", "actionId=30001,moduleId=30000,parama=3,paramb=4,paramc=1,parame=3")]
    [InlineData("FinishLevel", 0, "3,4,0", "actionId=30002,moduleId=30000,parama=3,paramb=4,paramc=0,parame=3")]
    [InlineData("AdRewardIn", 0, "3,4,home,rv", "actionId=2001,moduleId=2000,parama=3,paramb=4,paramd=home,parame=3")]
    [InlineData("AdRewardClick", 0, "3,4,home,rv", "actionId=2002,moduleId=2000,parama=3,paramb=4,paramd=home-rv,parame=3")]
    [InlineData("OvoRewardAdDone", 12, "3,4,home,rv", "actionId=2004,moduleId=2000,parama=3,paramb=4,paramc=1,paramd=home,parame=rv")]
    [InlineData("OvoInterstitialAdDone", 0, "3,4,home,rv", "actionId=2005,moduleId=2000,parama=3,paramb=4,paramc=1,paramd=home,parame=rv")]
    [InlineData("InMinorSystem", 0, "s,w,f,i", "actionId=6001,moduleId=6000,parama=s,paramb=w,paramc=f,paramd=i")]
    [InlineData("AnalysisServerData", 0, "9,8,,,,,,", "moduleId=9,actionId=8")]
    [InlineData("AnalysisServerData", 0, "9,8,a,,c,,e,f", "moduleId=9,actionId=8,parama=a,paramc=c,parame=e,paramf=f")]
    [InlineData("StartChallenge", 0, "30003,win,5,2", "actionId=30003,moduleId=30000,parama=5,paramb=2,paramc=win")]
    public void Each_builder_sends_its_codes_and_parameters_in_order_then_the_identity(string builder, int levelId, string args, string record)
    {
        // LevelId is static and outlives a test, so each row sets it, zero included.
        TarvelAnalysis.LevelId = levelId;
        // An empty text splits into one empty entry, which LoginInit does not read.
        var a = args.Split(',');

        // A builder name without a case sends nothing, and the check for a single record then
        // fails.
        switch (builder)
        {
            case "LoginInit": TarvelAnalysis.LoginInit(); break;
            case "LoginClick": TarvelAnalysis.LoginClick(a[0], a[1]); break;
            case "StartLevel": TarvelAnalysis.StartLevel(a[0], a[1]); break;
            case "FinishLevel": TarvelAnalysis.FinishLevel(a[0], a[1], a[2]); break;
            case "AdRewardIn": TarvelAnalysis.AdRewardIn(a[0], a[1], a[2], a[3]); break;
            case "AdRewardClick": TarvelAnalysis.AdRewardClick(a[0], a[1], a[2], a[3]); break;
            case "OvoRewardAdDone": TarvelAnalysis.OvoRewardAdDone(a[0], a[1], a[2], a[3]); break;
            case "OvoInterstitialAdDone": TarvelAnalysis.OvoInterstitialAdDone(a[0], a[1], a[2], a[3]); break;
            case "InMinorSystem": TarvelAnalysis.InMinorSystem(a[0], a[1], a[2], a[3]); break;
            case "AnalysisServerData": AnalysisMgr.Instance!.AnalysisServerData(a[0], a[1], a[2], a[3], a[4], a[5], a[6], a[7]); break;
            case "StartChallenge": AnalysisMgr.Instance!.StartChallenge(a[0], a[1], int.Parse(a[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(a[3], System.Globalization.CultureInfo.InvariantCulture)); break;
        }

        var sent = Assert.Single(Records());
        // Takes the pairs in front of the identity, so both the values and their order are
        // compared.
        Assert.Equal(record, string.Join(",", sent.Take(sent.Count - IdentityKeys.Length).Select(p => p.Key + "=" + p.Value)));
        Assert.Equal(IdentityKeys, sent.Skip(sent.Count - IdentityKeys.Length).Select(p => p.Key));
        Assert.Equal("Android", sent.Single(p => p.Key == "platform").Value);
        Assert.Equal(MonoIniter.GAMEKEY, sent.Single(p => p.Key == "gamekey").Value);
    }

    [Theory]
    [InlineData("OvoRewardAdDone")]
    [InlineData("OvoInterstitialAdDone")]
    public void The_ad_done_reports_say_on_the_engine_log_which_page_finished(string builder)
    {
        if (builder == "OvoRewardAdDone")
        {
            TarvelAnalysis.OvoRewardAdDone("1", "", "home", "");
        }
        else
        {
            TarvelAnalysis.OvoInterstitialAdDone("1", "", "home", "");
        }

        // Both builders are expected to log a line with this same beginning, in which the third
        // argument, home, names the page.
        Assert.Contains(fw.Console.Entries, e => e.Message.StartsWith("插屏广告 home播放结束", StringComparison.Ordinal));
    }

    /// <summary>
    /// The class and the kind together pick the codes: VersionUpdateProxy gives 1001 for kOne and
    /// 1002 for kTwo. A pair without codes, such as EnterGameCommand with kTwo, is still sent, just
    /// without actionId and moduleId. A null record means that nothing may be sent, as in the rows
    /// where the toggle or the phone flag is off.
    /// </summary>
    [Theory]
    [InlineData("VersionUpdateProxy", EnumSameClassType.kTwo, true, true, "actionId=1002,moduleId=1000,parama=3,paramb=x")]
    [InlineData("VersionUpdateProxy", EnumSameClassType.kOne, true, true, "actionId=1001,moduleId=1000,parama=3,paramb=x")]
    [InlineData("UpdateBaseMediator", EnumSameClassType.kOne, true, true, "actionId=1003,moduleId=1000,parama=3,paramb=x")]
    [InlineData("UpdateBaseMediator", EnumSameClassType.kTwo, true, true, "actionId=1004,moduleId=1000,parama=3,paramb=x")]
    [InlineData("EnterGameCommand", EnumSameClassType.kOne, true, true, "actionId=1005,moduleId=1000,parama=3,paramb=x")]
    [InlineData("EnterGameCommand", EnumSameClassType.kTwo, true, true, "parama=3,paramb=x")]
    [InlineData("LoginMediator", EnumSameClassType.kOne, true, true, "actionId=1006,moduleId=1000,parama=3,paramb=x")]
    [InlineData("LevelMediator", EnumSameClassType.kOne, true, true, "actionId=30001,moduleId=30000,parama=3,paramb=x")]
    [InlineData("ResultMediator", EnumSameClassType.kOne, true, true, "actionId=30002,moduleId=30000,parama=3,paramb=x")]
    [InlineData("ResultMediator", EnumSameClassType.kThree, true, true, "parama=3,paramb=x")]
    [InlineData("SomethingElse", EnumSameClassType.kOne, true, true, "parama=3,paramb=x")]
    [InlineData("EnterGameCommand", EnumSameClassType.kOne, false, true, null)]
    [InlineData("EnterGameCommand", EnumSameClassType.kOne, true, false, null)]
    public void Records_are_coded_by_class_and_kind_and_sent_only_on_a_phone_while_on(string className, EnumSameClassType kind, bool toggle, bool mobile, string? record)
    {
        fw.World.Application.IsMobilePlatform = mobile;
        var backend = new SceneObject(fw.World, "Tarvel").AddComponent<TarvelAnalysis>();
        backend.toggle = toggle;

        // The map is filled out of order and with an unknown key. The record must still list
        // parama before paramb and leave paramz out.
        backend.RecordToTarvel(className, kind, new Dictionary<string, object?> { ["paramz"] = 1, ["paramb"] = "x", ["parama"] = 3 });

        var sent = Records();
        if (record is null)
        {
            Assert.Empty(sent);
            return;
        }

        Assert.Equal(record, string.Join(",", Assert.Single(sent).SkipLast(IdentityKeys.Length).Select(p => p.Key + "=" + p.Value)));
    }

    /// <summary>
    /// A null or empty map still sends a record, which then holds nothing but the identity.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("empty", "")]
    [InlineData("values", "parama=2.5,paramc=True,paramd=-7")]
    public void Only_the_four_free_parameters_with_a_value_go_out_in_their_invariant_text(string? map, string record)
    {
        fw.World.Application.IsMobilePlatform = true;
        var backend = new SceneObject(fw.World, "Tarvel").AddComponent<TarvelAnalysis>();
        // While this culture object is held, 2.5 must still be written with a point.
        using var culture = new CommaCulture();
        // paramb is null and is left out, and parame is not one of the four that pass, so three of
        // the five entries remain, in the order of their names.
        Dictionary<string, object?>? args = map switch
        {
            "empty" => [],
            "values" => new() { ["paramd"] = -7, ["parame"] = "e", ["paramb"] = null, ["paramc"] = true, ["parama"] = 2.5 },
            _ => null,
        };

        backend.RecordToTarvel("Unlisted", EnumSameClassType.kOne, args);

        Assert.Equal(record, string.Join(",", Assert.Single(Records()).SkipLast(IdentityKeys.Length).Select(p => p.Key + "=" + p.Value)));
    }

    /// <summary>
    /// A null or empty left part gives the parameter alone, with no leading hash.
    /// </summary>
    [Theory]
    [InlineData("", "a", "a")]
    [InlineData(null, "a", "a")]
    [InlineData("a", "b", "a#b")]
    [InlineData("a#b", "c", "a#b#c")]
    public void Combined_strings_join_with_a_hash(string? str, string param, string combined) => Assert.Equal(combined, AnalysisMgr.CombinedString(str, param));

    /// <summary>
    /// The rows cover no address, a scheme other than http or https, a host without a scheme, and a
    /// bare path. {0} is filled with the port of a running server, so a request made by mistake
    /// would be seen.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1:{0}/collect")]
    [InlineData("127.0.0.1:{0}/collect")]
    [InlineData("/collect")]
    public void Without_an_absolute_web_address_no_request_is_made_and_the_post_error_says_so(string address)
    {
        using var server = new LoopbackHttpServer(TimeSpan.FromSeconds(60)) { Custom = LoopbackHttpServer.Answers("ok") };
        var manager = AnalysisMgr.Instance!;
        // The manager has to listen before the address is published, or the event would pass it
        // by.
        manager.AddEvtListenerEvent();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.SetAnalysisHttp, string.Format(System.Globalization.CultureInfo.InvariantCulture, address, server.Port));

        TarvelAnalysis.LoginInit();
        fw.Step(3);
        // A request would reach the server outside the stepped frames, so the test waits a moment
        // before it checks that none came.
        Thread.Sleep(300);

        Assert.Empty(server.Requests);
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.StartsWith("Post Error==>>>", StringComparison.Ordinal) && m.Contains("http or https", StringComparison.Ordinal));
    }

    [Fact]
    public void A_set_address_gets_one_post_whose_query_holds_exactly_the_records_pairs_in_order()
    {
        using var server = new LoopbackHttpServer(TimeSpan.FromSeconds(60)) { Custom = LoopbackHttpServer.Answers("ok") };
        fw.World.Device.Model = "Test Model";
        var manager = AnalysisMgr.Instance!;
        manager.AddEvtListenerEvent();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.SetAnalysisHttp, server.Url("collect"));
        // A value that is not a text is refused with a warning, and the address set just before
        // stays in force, as the single request below shows.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.SetAnalysisHttp, 42);

        // The space and the ampersand test the escaping: left as it is, the ampersand would split
        // paramd into two pairs.
        TarvelAnalysis.AdRewardClick("3", "4", "home page", "rv&x");
        // The answer is logged in a later frame, so the world is stepped until that line appears.
        PumpUntil(() => fw.Messages(LogLevel.Warning).Any(m => m.Contains("Post==>>>ok", StringComparison.Ordinal)));

        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Empty(request.Body);
        Assert.StartsWith("/collect?", request.PathAndQuery, StringComparison.Ordinal);
        // The query is split at & and = before the parts are unescaped, so an escaped ampersand
        // stays inside its value. A plus sign is read as a space.
        var pairs = request.PathAndQuery[(request.PathAndQuery.IndexOf('?') + 1)..].Split('&').Select(p => p.Split('=')).Select(p => (Uri.UnescapeDataString(p[0]), Uri.UnescapeDataString(p[1].Replace('+', ' ')))).ToList();
        var logged = Assert.Single(Records());
        // The logged record and the query must agree in keys, values and order.
        Assert.Equal(logged.Select(p => (p.Key, p.Value)), pairs);
        Assert.Equal(["actionId", "moduleId", "parama", "paramb", "paramd", "parame", .. IdentityKeys], pairs.Select(p => p.Item1));
        Assert.Contains(("paramd", "home page-rv&x"), pairs);
        Assert.Contains(("deviceModel", "Test Model"), pairs);
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("the analytics address is not a text", StringComparison.Ordinal));
    }

    // Each record as the "======Analysis   " line logged it.
    private List<List<KeyValuePair<string, string>>> Records()
    {
        const string Marker = "======Analysis   ";
        return [.. fw.Console.Entries
            .Select(e => e.Message)
            .Where(m => m.Contains(Marker, StringComparison.Ordinal) && m.Contains("[Pox ", StringComparison.Ordinal))
            .Select(m =>
            {
                // Cuts off everything up to and including the marker, which leaves the JSON text.
                var json = m[(m.IndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..].Trim();
                using var doc = JsonDocument.Parse(json);
                // The pairs come in the order of the text. GetString throws on a number, so each
                // value has to be a JSON string. ToList is needed because the document is disposed
                // on return, and a lazy sequence would then read from it too late.
                return doc.RootElement.EnumerateObject().Select(p => new KeyValuePair<string, string>(p.Name, p.Value.GetString()!)).ToList();
            })];
    }

    /// <summary>
    /// Steps the world until the condition holds or 10 seconds have passed. The condition is
    /// checked once more at the end, so a run that timed out fails with a clear message.
    /// </summary>
    private void PumpUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            fw.Step();
            // The short sleep gives the server and the request time to work between frames.
            Thread.Sleep(5);
        }

        Assert.True(done(), "the answer never reached the main thread");
    }
}
