using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.Extensions.Logging;
using Quillo.Game.Core;
using Quillo.Protocol.Net;

namespace Quillo.Game.Bridge;

// The WeChat web login: a login code is exchanged for the tokens and the openid, then for the profile, through
// WeChat's web API, and the WeChat login request goes to the game server with them. Each step waits over frames
// while its request runs off the frame thread; any failure ends the routine quietly.
public sealed partial class AndroidConnecter
{
    private readonly List<WebGetRequest> _webRequests = [];
    private HttpClient? _web;

    /// <summary>The token request for <paramref name="code"/>; on success the tokens and openid are kept and the profile is asked for.</summary>
    public IEnumerator GetWXData(string code)
    {
        if (WebApiBase() is not { } api || string.IsNullOrEmpty(APPID) || string.IsNullOrEmpty(SECRET))
        {
            Logger.LogWarning("微信网页登录未设置：需要 WeChatApiHost、WeChatAppId 和 WeChatAppSecret");
            yield break;
        }

        var request = StartWebGet(WeChatWebApi.AccessTokenAddress(api, APPID, SECRET, code ?? string.Empty));
        WXData? wxdata;
        try
        {
            while (!request.IsDone)
            {
                yield return null;
            }

            wxdata = ReadWebReply(request, WeChatJsonContext.Default.WXData, "令牌请求");
        }
        finally
        {
            ReleaseWebRequest(request);
        }

        if (wxdata is null)
        {
            yield break;
        }

        if (string.IsNullOrEmpty(wxdata.openid) || string.IsNullOrEmpty(wxdata.access_token))
        {
            Logger.LogInformation("微信网页登录未完成：令牌请求的回复缺少 openid 或 access_token");
            yield break;
        }

        // The openid goes to the debug text; the tokens go nowhere but the bridge and the login request.
        AppendDebugText("\r\nopenid：" + wxdata.openid);
        Openid = wxdata.openid;
        access_token = wxdata.access_token;
        refresh_token = wxdata.refresh_token;
        Logger.LogInformation("微信网页登录：已获得令牌，请求用户资料");
        StartCoroutine(GetWXUserInfo(wxdata));
    }

    /// <summary>The profile request with the tokens of <paramref name="wxdata"/>; on success the WeChat login request is sent with the profile.</summary>
    public IEnumerator GetWXUserInfo(WXData? wxdata)
    {
        if (wxdata is null || string.IsNullOrEmpty(wxdata.access_token) || string.IsNullOrEmpty(wxdata.openid) || WebApiBase() is not { } api)
        {
            yield break;
        }

        var request = StartWebGet(WeChatWebApi.UserInfoAddress(api, wxdata.access_token, wxdata.openid));
        WXUserInfo? profile;
        try
        {
            while (!request.IsDone)
            {
                yield return null;
            }

            profile = ReadWebReply(request, WeChatJsonContext.Default.WXUserInfo, "用户资料请求");
        }
        finally
        {
            ReleaseWebRequest(request);
        }

        if (profile is null)
        {
            yield break;
        }

        if (string.IsNullOrEmpty(profile.openid))
        {
            Logger.LogInformation("微信网页登录未完成：用户资料请求的回复缺少 openid");
            yield break;
        }

        AppendDebugText("\r\n姓名：" + profile.nickname + "  性别：" + profile.sex.ToString(CultureInfo.InvariantCulture) + "  国家：" + profile.country);
        HeadImage = profile.headimgurl;
        UserName = profile.nickname;
        if (GameModel is not { } model)
        {
            Logger.LogWarning("A WeChat web login finished while no game state exists; no login request was sent.");
            yield break;
        }

        model.SetUserInfo(model.platform, Openid, refresh_token, access_token, profile.nickname, profile.headimgurl);
        model.GetJsonMessage(WireModel.SignIn, RequestOperate.WeChatSignIn, Game.UserInfo!, null, null, null);
    }

    private Uri? WebApiBase() => WeChatWebApi.BaseAddress(Settings.WeChatApiHost);

    private WebGetRequest StartWebGet(Uri address)
    {
        var timeout = Settings.WeChatApiTimeout;
        _web ??= WebGetRequest.CreateClient(timeout);
        var request = WebGetRequest.Get(_web, address, timeout);
        _webRequests.Add(request);
        return request;
    }

    private void ReleaseWebRequest(WebGetRequest request)
    {
        _webRequests.Remove(request);
        request.Dispose();
    }

    /// <summary>The reply as <typeparamref name="T"/>, or none after a log line saying why; WeChat's error answers count as failures.</summary>
    private T? ReadWebReply<T>(WebGetRequest request, JsonTypeInfo<T> type, string step)
        where T : class
    {
        if (request.Result != WebGetResult.Success)
        {
            var reason = request.Result == WebGetResult.ProtocolError
                ? "HTTP " + request.ResponseCode.ToString(CultureInfo.InvariantCulture)
                : request.Result.ToString();
            Logger.LogInformation("微信网页登录未完成：{Step}失败（{Reason}）", step, reason);
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(request.Text ?? string.Empty);
            if (WeChatWebApi.IsErrorReply(document.RootElement, out var errcode, out _))
            {
                Logger.LogInformation("微信网页登录未完成：{Step}被微信拒绝（errcode {Errcode}）", step, errcode);
                return null;
            }

            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.Deserialize(type) is { } reply)
            {
                return reply;
            }
        }
        catch (JsonException)
        {
            // Reported below, like a reply that is JSON but not an object.
        }

        Logger.LogInformation("微信网页登录未完成：{Step}的回复无法读取", step);
        return null;
    }

    private void ReleaseWebRequests()
    {
        foreach (var request in _webRequests)
        {
            request.Dispose();
        }

        _webRequests.Clear();
        _web?.Dispose();
        _web = null;
    }
}
