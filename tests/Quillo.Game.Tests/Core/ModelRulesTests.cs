/*
 * Checks the rules that Model computes without a scene: playable range, gold, highest level and
 * the splitting of digits from names. They run on a Model made with new and attached to no object.
 * Only the account test needs a GameRun, as Model.user_info lives in the current game.
 */
using Quillo.Game.Core;
using Quillo.Game.Tests.Support;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Core;

public sealed class ModelRulesTests
{
    private readonly Model _model = new();

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 90)]
    [InlineData(3, 170)]
    [InlineData(4, 250)]
    public void VIP_level_sets_the_playable_range(int vip, int playable)
    {
        _model.SetRestrictedLevelNum(vip);

        Assert.Equal(playable, _model.RestrictedLevelNum);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void VIP_level_outside_the_table_keeps_the_range(int vip)
    {
        // VIP 2 gives 90, which differs from the starting 10, so a fall back to the start value
        // would show too.
        _model.SetRestrictedLevelNum(2);
        _model.SetRestrictedLevelNum(vip);

        Assert.Equal(90, _model.RestrictedLevelNum);
    }

    /// <summary>
    /// Each error costs 10 from 100 down to a floor of 40: five errors give 50, six give 40. A
    /// negative count also gets the floor.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 90)]
    [InlineData(5, 50)]
    [InlineData(6, 40)]
    [InlineData(42, 40)]
    [InlineData(-3, 40)]
    public void Gold_for_a_first_pass_falls_with_errors(int errors, int gold) =>
        Assert.Equal(gold, _model.ObtainingGoldCoins(errors));

    [Fact]
    public void Highest_level_is_the_largest_grade_and_never_below_one()
    {
        var records = new List<SingleLevelInfo> { new() { levelGrade = 3 }, new() { levelGrade = 7 }, new() { levelGrade = 2 } };

        Assert.Equal(7, _model.GetLevelGrade(records));
        Assert.Equal(1, _model.GetLevelGrade([]));
        Assert.Equal(1, _model.GetLevelGrade(null));
        // A negative grade cannot push the result below 1, and a null entry is passed over.
        Assert.Equal(1, _model.GetLevelGrade([new() { levelGrade = -4 }, null!]));
    }

    [Fact]
    public void Digits_are_split_from_an_object_name()
    {
        Assert.Equal("12", _model.RemoveNotNumber("Button1(2)"));
        Assert.Equal("Button()", _model.RemoveNumber("Button1(2)"));
    }

    [Fact]
    public void Set_user_info_makes_a_fresh_request_account()
    {
        // A model outside a scene keeps its account in the current game.
        using var run = new GameRun();
        // The old account has gold and VIP set, so the zeros and nulls checked later show that it
        // was replaced, not partly overwritten.
        Model.user_info = new UserInfo { goldValue = 500, VipValue = 3, levelInfos = [] };

        _model.SetUserInfo(1, "openid", "refresh", "token", "小明", "icon");

        var user = Model.user_info;
        Assert.NotNull(user);
        Assert.Equal((1, "openid", "refresh", "token", "小明", "icon"), (user.platform, user.userID, user.userPwd, user.access_token, user.userName, user.userIcon));
        Assert.Equal((0, 0, 0), (user.id, user.VipValue, user.goldValue));
        Assert.Null(user.levelInfos);
        Assert.Null(user.packageInfos);
    }
}
