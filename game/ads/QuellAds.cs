/*
 * Puts the platform's second video network behind two calls, one for a plain full-screen video and
 * one for a rewarded one. Each show method keeps its caller's callback in a field and gives the
 * network a handler that logs the result and calls that field, so a new show of the same kind
 * replaces the earlier callback.
 */
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;

namespace Kesto.Game.Ads;

/// <summary>
/// The second video network's wrapper: a full-screen video that stands in for the interstitial,
/// and a rewarded video. The network starts when the wrapper is created.
/// </summary>
public sealed class QuellAds : PersistentSingleton<QuellAds>
{
    public string gameID = "";

    /// <summary>The full-screen placement.</summary>
    public string placementId = "video";

    /// <summary>The rewarded placement.</summary>
    public string videoId = "rewardedVideo";

    public Action<ShowResult>? callBackVideo;
    public Action? callbackVideoClosed;

    private IVideoAdNetwork Network => LoopServices.For(Loop).Platform.VideoAds;

    protected override void OnSingletonCreate() => Init();

    public void Init()
    {
        gameID = KestoDataManager.QuellID;
        // Init can run again: the ID is read anew, but a network that has already started does not
        // receive it.
        if (!Network.IsInitialized) Network.Initialize(gameID, testMode: false);
    }

    public bool CheckVideoReady() => Network.IsReady(placementId);

    public bool CheckVideoRewardReady() => Network.IsReady(videoId);

    /// <summary>
    /// Check CheckVideoReady first: with no video ready this returns without calling the callback
    /// or hiding the banner.
    /// </summary>
    public void ShowVideoAds(Action? callback)
    {
        callbackVideoClosed = callback;
        if (!Network.IsReady(placementId)) return;
        GoogleAds.InstanceIn(Loop).HideBanner();
        Network.Show(placementId, CallbackFinish);
    }

    /// <summary>
    /// Failed, skipped and finished videos all call the callback alike; the result is only logged.
    /// </summary>
    public void CallbackFinish(VideoShowResult result)
    {
        Log.Info("Finish: " + result);
        callbackVideoClosed?.Invoke();
    }

    /// <summary>
    /// Needs no readiness check, since the network answers Failed when it has nothing to show.
    /// </summary>
    public void ShowVideoRewardAd(Action<ShowResult>? callback)
    {
        Log.Info("Show Video");
        callBackVideo = callback;
        Network.Show(videoId, HandleShowResult);
    }

    public void HandleShowResult(VideoShowResult result)
    {
        Log.Info(result.ToString());
        ShowResult outcome;
        switch (result)
        {
            case VideoShowResult.Failed:
                Log.Error("Video failed to show");
                outcome = ShowResult.Failed;
                break;
            case VideoShowResult.Skipped:
                Log.Info("The player skipped the video - DO NOT REWARD!");
                outcome = ShowResult.Skipped;
                break;
            default:
                Log.Info("Reward");
                outcome = ShowResult.Finished;
                break;
        }
        callBackVideo?.Invoke(outcome);
    }
}
