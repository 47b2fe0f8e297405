/*
 * Exercises one experiment record on its own: decoding it from a config string, drawing or
 * redrawing its variant, attaching parameter tables, saving it as text and reporting it. Records
 * are built through the string decoders, so each case also depends on the colon-separated config
 * layout. Random draws and the platform come from static hooks on Experiment that the fixture
 * replaces and puts back, and tracked events land in the fixture's list.
 */
using common_infra;

namespace Tavrosa.Game.Tests.config.Remote;

public sealed class ExperimentRecordTests : RemoteConfigFixture
{
    [Theory]
    [InlineData(0.2, 1)] // running sums 0.2, 0.5: 0.2 is not above 0.2
    [InlineData(0.7, 0)] // no sum passes 0.7: control
    [InlineData(0.1, 0)]
    public void FreshDrawTakesTheFirstSumStrictlyAboveTheDraw(double draw, int expected)
    {
        // The shares add up to 0.5, so half of the range belongs to no variant and falls to
        // control. A draw of 0.2 skips variant 0, whose sum equals it, and stops at 0.5.
        Experiment experiment = Experiment.DecodeFromConfig("x:5:100:1:1:[0.2,0.3]")!;
        Draws(draw);

        Assert.Equal(expected, experiment.AllocateVariant());
        Assert.Equal(expected, experiment.ChosenVariant);
    }

    [Fact]
    public void AndroidGateKeepsADisabledExperimentInControl()
    {
        // The gate applies on reading, not on the stored field: with the Android switch at 0,
        // ChosenVariant keeps its 1 while AllocateVariant, GetChosenVariant and the tracked label
        // report control.
        Experiment.PlatformSource = () => WFUtil.PLATFORM_ANDROID;
        Experiment experiment = Experiment.DecodeFromConfig("x:5:100:0:1:[0,1]")!;
        experiment.ChosenVariant = 1;

        Assert.Equal(0, experiment.AllocateVariant());
        Assert.Equal(1, experiment.ChosenVariant);
        Assert.Equal(0, experiment.GetChosenVariant());
        experiment.TrackExperiment();
        Assert.Equal("control", Tracked.Single()[3]);

        // Both switches are 0 here too, yet the negative version lets the record through the gate.
        Assert.True(Experiment.DecodeFromConfig("x:-3:100:0:0:[0,1]")!.CheckAllowed());
    }

    /// <summary>
    /// The chance to leave is the lost part of the old share: from 0.5 to 0.25 it is 0.25 / 0.5 =
    /// 0.5. A first draw below that leaves, and a second draw picks among the variants that grew.
    /// </summary>
    [Theory]
    [InlineData("[0.5,0.5]", "[0.5,0.5]", 1, new double[0], 1)]
    [InlineData("[0.5,0.5]", "[0.5,0.6]", 1, new double[0], 1)] // grew: kept without a draw
    [InlineData("[1,0]", "[0,1]", 0, new[] { 0.99, 0.99 }, 1)] // shrank to nothing: everyone moves
    [InlineData("[0.5,0.5]", "[0.25,0.25,0.5]", 1, new[] { 0.6 }, 1)] // 0.5 chance to leave; a draw of 0.6 stays
    [InlineData("[0.5,0.5]", "[0.25,0.25,0.5]", 1, new[] { 0.4, 0.1 }, 2)] // leaves into the only grown variant
    [InlineData("[0.5,0.5]", "[0.25,0.25,0.5]", 0, new[] { 0.4, 0.99 }, 2)]
    public void RedrawMovesOnlyWhatTheShrinkageRequires(string oldShares, string newShares, int oldVariant, double[] draws, int expected)
    {
        Experiment old = Experiment.DecodeFromConfig("x:1:100:1:1:" + oldShares)!;
        old.ChosenVariant = oldVariant;
        Experiment next = Experiment.DecodeFromConfig("x:2:100:1:1:" + newShares)!;
        Draws(draws);
        // The queue falls back to 0.99 when empty, so reading 0.123 afterwards proves that no
        // listed draw was left over and none was taken in excess.
        Draws(0.123); // a sentinel: exactly the listed draws are consumed

        Assert.Equal(expected, next.ReallocateVariant(old));
        Assert.Equal(0.123, Experiment.RandomSource(), 3);
    }

    [Fact]
    public void ConfigDecodingKeepsEmptyPiecesAndZeroesBadNumbers()
    {
        // Five pieces are too few for a record and give null, whereas a seventh piece is ignored.
        // An empty share list still holds one empty piece, hence one variant.
        Assert.Null(Experiment.DecodeFromConfig("x:1:100:1:[0.5]"));
        Experiment bad = Experiment.DecodeFromConfig("x:v:g:a:i:[1,y]:extra")!;
        Assert.Equal((0, 0, 0, 0), (bad.Version, bad.GaDim, bad.AndroidSwitch, bad.IosSwitch));
        Assert.Equal([1f, 0f], bad.Variants.Select(v => v.Prob));
        Assert.Single(Experiment.DecodeFromConfig("x:1:100:1:1:[]")!.Variants);
        Assert.Equal(1.5f, Experiment.DecodeFromConfig("x:1:100:1:1:[1.5e0]")!.Variants[0].Prob);
    }

    [Fact]
    public void ParameterEntryGivesOneTablePerVariantUpToTheShorterCount()
    {
        // Names come first, then one value group per variant. Variant 0 has two values for three
        // names, so "c" is absent from its table.
        ExperimentParameterInfo info = ExperimentParameterInfo.DecodeParameterInfoFromConfig("x:2:a,b,c:1,2:3,4,5")!;

        Assert.Equal(2, info.Version);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, info.GetParametersForVariant(0)!.Parameters);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "3", ["b"] = "4", ["c"] = "5" }, info.GetParametersForVariant(1)!.Parameters);
        Assert.Null(info.GetParametersForVariant(2));
        Assert.Null(ExperimentParameterInfo.DecodeParameterInfoFromConfig("x:2:a"));
    }

    [Fact]
    public void SavedRecordRoundTripsAndKeysWithUnderscoresComeBackWhole()
    {
        Experiment experiment = Experiment.DecodeFromConfig("daily:3:7:1:0:[0.25,0.75]")!;
        experiment.ChosenVariant = 1;
        experiment.AssignParameters(ExperimentParameterInfo.DecodeParameterInfoFromConfig("daily:4:unl_day,min_lvl_x,cap:3,5,8:6,9,12"));

        string record = experiment.Serialise();
        // Field order is name, version, shares, chosen variant, GaDim, Android switch, iOS switch,
        // parameters. Saved files depend on it. A key is parted from its value at the last
        // underscore, so "unl_day_3" reads back as "unl_day" and "3".
        Assert.Equal("daily;3;0|0.25[@]1|0.75;1;7;1;0;daily|4|unl_day_3?min_lvl_x_5?cap_8[@]unl_day_6?min_lvl_x_9?cap_12", record);
        Experiment back = Experiment.Deserialise(record);

        Assert.Equal(record, back.Serialise());
        Assert.Equal("6", back.Parameters!.GetParametersForVariant(1)!.GetParameterValue("unl_day"));
        Assert.Equal("9", back.Parameters!.GetParametersForVariant(1)!.GetParameterValue("min_lvl_x"));
    }

    [Theory]
    [InlineData(0, "control")]
    [InlineData(3, "var3")]
    [InlineData(8, "var8")]
    [InlineData(9, "default")]
    [InlineData(-1, "default")]
    public void AllocationEventNamesTheVariantAndBothVersions(int variant, string label)
    {
        Experiment experiment = Experiment.DecodeFromConfig("x:3:100:1:1:[1]")!;
        experiment.ChosenVariant = variant;
        // The parameter table has its own version, and the event joins both: record 3 and table 2
        // give "3.2".
        experiment.AssignParameters(ExperimentParameterInfo.DecodeParameterInfoFromConfig("x:2:a:1"));

        experiment.TrackExperiment();

        Assert.Equal(["experiment", "x", "3.2", label, "", "", ""], Tracked.Single());
    }

    [Fact]
    public void InvariantCultureReadsAndWritesShares()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German uses a comma for decimals and a dot for grouping, so culture-bound code would
        // read "0.25" as 25 and write "0,25". The finally block restores the culture for later
        // tests on this thread.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Experiment experiment = Experiment.DecodeFromConfig("x:1:100:1:1:[0.25,0.75]")!;
            Assert.Equal(0.25f, experiment.Variants[0].Prob);
            Assert.StartsWith("x;1;0|0.25[@]1|0.75;", experiment.Serialise());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
