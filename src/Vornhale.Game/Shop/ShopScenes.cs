using System.Globalization;
using Vornhale.Game.Shell;
using Vornhale.Game.Platform;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Shop;

/// <summary>What the shop's pieces do on the scene they were opened over: sounds, the failed-purchase alert, the way to the gem store.</summary>
public static class ShopScenes
{
    public const string PurchaseFailedTitle = "Purchase Failed";
    public const string PurchaseFailedPrefix = "Purchase Failed: ";

    /// <summary>A level's sounds go through its presentation (as the board's do); elsewhere straight to the sound manager.</summary>
    public static void PlaySound(BaseScene scene, SoundId name)
    {
        if (scene is LevelScene game) game.Sink.PlaySound(name);
        else if (scene is RuntimeScene runtimeScene) runtimeScene.Sound.PlaySound(name);
    }

    public static void ShowPurchaseFailed(BaseScene scene, PurchaseFailureReason reason)
    {
        if (scene is LevelScene { Left: true }) return;
        scene.OpenPopup<AlertPopup>(GamePopups.Alert, alert =>
        {
            alert.SetTitle(PurchaseFailedTitle);
            alert.SetText(PurchaseFailedPrefix + ReasonInWords(reason));
        });
    }

    /// <summary>Why a store purchase failed, in the player's words rather than the store's.</summary>
    public static string ReasonInWords(PurchaseFailureReason reason) => reason switch
    {
        PurchaseFailureReason.PurchasingUnavailable => "purchases are not available on this device",
        PurchaseFailureReason.ExistingPurchasePending => "another purchase is still going through",
        PurchaseFailureReason.ProductUnavailable => "this item is not on sale just now",
        PurchaseFailureReason.SignatureInvalid => "the store's receipt could not be checked",
        PurchaseFailureReason.UserCancelled => "you cancelled it",
        PurchaseFailureReason.PaymentDeclined => "the payment was declined",
        PurchaseFailureReason.DuplicateTransaction => "this purchase was already made",
        _ => "something went wrong at the store",
    };

    /// <summary>
    /// Too few gems: <paramref name="from"/> gives way to the gem store, and opens again when the store closes;
    /// <paramref name="reopened"/> configures it as it comes back.
    /// </summary>
    public static void SwitchToGemStore(Popup from, Action<Popup>? reopened = null)
    {
        var scene = from.ParentScene;
        if (scene is null) return;
        var returnTo = from.Key;
        from.Close();
        PlaySound(scene, SoundId.Button);
        var store = scene.OpenPopup(GamePopups.BuyCoins);
        store.OnClose += () =>
        {
            if (scene is LevelScene { Left: true }) return;
            scene.OpenPopup(returnTo, reopened);
        };
    }

    /// <summary>A balance with group separators and no decimals: 12345 shows as "12,345".</summary>
    public static string Whole(int amount) => amount.ToString("n0", CultureInfo.InvariantCulture);
}
