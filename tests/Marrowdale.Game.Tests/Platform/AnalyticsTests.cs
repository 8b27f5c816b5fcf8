/*
 * Checks what EventBuryingPoint sends and where it goes: to the desktop's analytics file, or to
 * the component when a FakeJavaBridge is in place. Records are KQ.GSA.Param objects turned into
 * JSON, and the file is read back with AnalyticsLines. Exact texts are compared, so field order
 * and unset numbers are part of what is fixed here.
 */
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Platform;

public class AnalyticsTests
{
    [Theory]
    [InlineData("BeginningOfEachPass", "LevelStart")]
    [InlineData("EachCompleteNumber", "LevelFinish")]
    [InlineData("EachFailNumber", "LevelFail")]
    [InlineData("NEW_START_", null)]
    public void Level_actions_also_send_their_level_report_first(string action, string? report)
    {
        using var t = new GameTest();
        EventBuryingPoint.Manage!.PostEvent(action, action, "4003");
        // The order matters: "BeginningOfEachPass" must give "LevelStart BeginningOfEachPass" and
        // then "Event BeginningOfEachPass". An action without a level report gives the Event line
        // alone.
        var expected = report is null ? new[] { $"Event {action}" } : new[] { $"{report} {action}", $"Event {action}" };
        Assert.Equal(expected, AnalyticsLines.calls(t.dataDir));
    }

    [Fact]
    public void A_record_holds_its_id_and_one_pair_and_zero_numbers()
    {
        using var t = new GameTest();
        var param = new KQ.GSA.Param { id = "EachPeopleGradeNumber" };
        param.dic["1003"] = "12";
        // The five numbers were never set and are still written, as 0.
        Assert.Equal("{\"id\":\"EachPeopleGradeNumber\",\"dic\":{\"1003\":\"12\"},\"cash\":0,\"coin\":0,\"amount\":0,\"price\":0,\"source\":0}",
                     param.toJson());

        EventBuryingPoint.Manage!.SendEvent(EBPType.NEW_LOAD_START);
        // An empty id and a null id are both dropped without a record, so the three calls leave
        // the single line checked below.
        EventBuryingPoint.Manage.SendEvent("");
        EventBuryingPoint.Manage.PostEvent(null, "a", "b");
        var line = Assert.Single(AnalyticsLines.read(t.dataDir));
        Assert.Equal("NEW_LOAD_START", line.GetProperty("id").GetString());
        Assert.Empty(line.GetProperty("dic").EnumerateObject());
    }

    [Fact]
    public void A_record_after_the_data_folder_was_taken_away_makes_it_again_and_the_json_is_the_records_own()
    {
        using var t = new GameTest();
        var a = new KQ.GSA.Param { id = "first" };
        a.dic["k"] = "a longer value than the next record has";
        var b = new KQ.GSA.Param { id = "second" };
        // Texts come from one kept buffer: the second must not carry the first one's tail.
        Assert.Equal("{\"id\":\"first\",\"dic\":{\"k\":\"a longer value than the next record has\"},\"cash\":0,\"coin\":0,\"amount\":0,\"price\":0,\"source\":0}", a.toJson());
        Assert.Equal("{\"id\":\"second\",\"dic\":{},\"cash\":0,\"coin\":0,\"amount\":0,\"price\":0,\"source\":0}", b.toJson());

        EventBuryingPoint.Manage!.SendEvent("before");
        // Takes the folder away together with the "before" record. The next send has to create the
        // folder again, and "after" is then the one record left.
        Directory.Delete(Path.GetDirectoryName(KQ.GSA.AnalyticsFile.path)!, recursive: true);
        EventBuryingPoint.Manage.SendEvent("after");
        Assert.Equal(new[] { "after" }, AnalyticsLines.read(t.dataDir).Select(l => l.GetProperty("id").GetString()));
    }

    [Fact]
    public void Records_reach_the_component_on_the_device_and_not_the_file()
    {
        using var t = new GameTest();
        using var sdk = new FakeJavaBridge();
        EventBuryingPoint.Manage!.PostEvent(EBPType.BtnClick, "UIMain", "btn_GameStart");
        Assert.Equal(new[] { ("kq.GSA.ExApi", "Event") }, sdk.calls.Select(c => (c.cls, c.method)));
        Assert.Contains("\"UIMain\":\"btn_GameStart\"", (string)sdk.calls[0].args[0]!);
        // The record goes to one place only: with the component answering, nothing is written to
        // the file as well.
        Assert.Empty(AnalyticsLines.read(t.dataDir));
    }

    [Fact]
    public void Prefixed_ids_join_the_prefix_and_the_code()
    {
        // The code is text, which keeps its leading zeros: "007" gives ADV_RDA_SHOW_007.
        Assert.Equal("ADV_RDA_SHOW_007", EBPType.withCode(EBPType.ADV_RDA_SHOW, "007"));
        Assert.Equal("RES_PAGE_001", string.Format(EBPType.IdTemplate, EBPType.RES_PAGE, "001"));
    }
}
