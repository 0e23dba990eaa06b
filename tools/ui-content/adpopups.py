"""Writes the rewarded pop-up screens (timed riches, offline earnings, surprise gift), the daily-video button of the
home screen and its two clips (assets/resources/UI), in the engine's UI of today (see docs/ui.md).

Run from the repository root: python3 tools/ui-content/adpopups.py
The home screen's file is hand-written: this script only adds its one-line "DailyVideo" node (an instance of the
button's template) when it is missing, and leaves the rest as it is.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from menus import (BLUE, CARD, GENERATED, GOLD, GREEN, INK, NAVY, UI, button, coin_icon, dim, image, jsonfmt,  # noqa: E402
                   label, node, panel, panel_image, rect, slice_root, text_node, view, write_slice, write_widget)

ICONS = "UI/ItemVisuals/Icons/"
VISUALS = {"$asset": "Systems/UIItemVisualsSystem"}


def ad_button(name, r, id, clicks, key):
    """A rewarded-ad button with its three looks: ready, loading and no video."""
    looks = [
        node("Enabled", None, label(size=52, bold=True, key=key), id=id + "Enabled"),
        node("Loading", None, label(size=44, bold=True, key="ui.popups.loading"), id=id + "Loading", active=False),
        node("Failed", None, label(size=44, bold=True, key="ui.popups.noVideo"), id=id + "Failed", active=False),
    ]
    return button(name, r, BLUE, clicks, id, looks, kind="Velk.Components.Ads.AdsButtonWidget", extra={
        "_enabledState": {"$ref": id + "Enabled"}, "_disabledState": {"$ref": id + "Loading"}, "_failureState": {"$ref": id + "Failed"},
        "_rewardedAdServedEvent": {"$asset": "Channels/RewardedAdServed"},
        "_rewardedAdClickedEvent": {"$asset": "Channels/RewardedAdClicked"}})


def close_button():
    return button("Close", rect((1, 1), (1, 1), (110, 110), (-30, -30), (1, 1)), NAVY, [("screen", "HandleOnClosePopup")], "closeButton", [
        text_node("Mark", (0, 0), (1, 1), text="\u2715", size=56, bold=True)])


def reward_tile(name, r, id):
    return node(name, r, [panel_image("#FFFFFFFF"), {"type": "Velk.Quorin.RewardItemWidget", "id": id, "fields": {
        "_iconImage": {"$ref": id + "Icon"}, "_nameText": {"$ref": id + "Name"}, "_itemVisualsSystem": VISUALS}}], [
        node("Icon", rect((0.2, 0.34), (0.8, 0.94)), [image("#FFFFFFFF", id=id + "Icon")]),
        node("Name", rect((0.05, 0.04), (0.95, 0.32)), [label(size=52, color=INK, bold=True)[0],
                                                       {"type": "Velk.Components.Localization.RichTextLocalized", "id": id + "Name"}]),
    ])


def popup(slug, type_name, fields, card_children, comment):
    card = node("Card", rect((0.5, 0.5), (0.5, 0.5), (940, 1100)), [panel_image(CARD)], card_children + [close_button()])
    root = slice_root(slug + "PopupSlice", "Velk.Quorin." + type_name, slug + "Popup",
                      dict({"_popupClosedEvent": {"$asset": "Analytics/PopupClosedEvent"}, "_adsButtonWidget": {"$ref": "adButton"},
                            "_rewardViewSystem": {"$asset": "Systems/RewardViewSystem"}}, **fields),
                      ["dim", "window"], [dim(), panel("Window", "window", "Window", children=[card])], background="dim")
    write_slice(slug + "PopupSlice", root, comment)
    view(slug + "PopupView", slug + "PopupView", [{"_slice": {"$asset": "UI/Slices/" + slug + "PopupSlice"}}], popup=True,
         comment="The rewarded pop-up: " + comment[0].lower() + comment[1:])


def timed_riches():
    ring = node("Ring", rect((0.5, 0.56), (0.5, 0.56), (760, 760)), [image("#1B2B4422", "UI/Sprites/Circle")], [
        node("Time", None, [image(GOLD, "UI/Sprites/Circle", id="timer",
                                  extra={"_type": "Filled", "_fillMethod": "Radial360", "_fillOrigin": 2, "_fillAmount": 1})]),
        node("Inner", rect((0.08, 0.08), (0.92, 0.92)), [image(CARD, "UI/Sprites/Circle")]),
        reward_tile("First", rect((0.12, 0.3), (0.48, 0.7)), "first"),
        reward_tile("Second", rect((0.52, 0.3), (0.88, 0.7)), "second"),
    ])
    popup("TimedRiches", "TimedRichesRewardedPopupSlice", {
        "_timerImage": {"$ref": "timer"}, "_firstRewardWidget": {"$ref": "first"}, "_secondRewardWidget": {"$ref": "second"}}, [
        text_node("Title", (0.05, 0.88), (0.85, 0.97), size=64, color=INK, bold=True, key="ui.popups.timedRichesTitle"),
        ring,
        text_node("Body", (0.06, 0.17), (0.94, 0.24), size=42, color=INK, key="ui.popups.timedRichesBody", wrap=True),
        ad_button("Watch", rect((0.2, 0.03), (0.8, 0.15)), "adButton", [("screen", "HandleOnAdButtonClicked")], "ui.popups.watch"),
    ], "Two rewards under a draining ring, both for a video before the time runs out.")


def offline_earnings():
    popup("OfflineEarnings", "OfflineEarningsRewardedPopupSlice", {"_coinText": {"$ref": "coins"}}, [
        text_node("Title", (0.05, 0.86), (0.85, 0.97), size=64, color=INK, bold=True, key="ui.popups.offlineEarningsTitle"),
        text_node("Body", (0.06, 0.74), (0.94, 0.85), size=44, color=INK, key="ui.popups.offlineEarningsBody", wrap=True),
        coin_icon("Coin", rect((0.5, 0.52), (0.5, 0.52), (260, 260))),
        node("Coins", rect((0.1, 0.3), (0.9, 0.4)), label("0", 96, color=INK, bold=True, id="coins")),
        button("Claim", rect((0.06, 0.05), (0.46, 0.2)), GREEN, [("screen", "HandleOnClaimRewards")], "claimButton", [
            text_node("Text", (0.05, 0.1), (0.95, 0.9), size=52, bold=True, key="ui.popups.claim")]),
        ad_button("Double", rect((0.54, 0.05), (0.94, 0.2)), "adButton", [("screen", "HandleOnAdButtonClicked")], "ui.popups.double"),
    ], "The coins earned while away: claim them, or double them with a video.")


def surprise_gift():
    popup("SurpriseGift", "SurpriseGiftRewardedPopupSlice", {
        "_headerText": {"$ref": "header"}, "_lootboxImage": {"$ref": "box"}, "_itemVisualsSystem": VISUALS}, [
        node("Header", rect((0.05, 0.84), (0.85, 0.97)), [label(size=60, color=INK, bold=True, wrap=True)[0],
                                                          {"type": "Velk.Components.Localization.RichTextLocalized", "id": "header"}]),
        node("Box", rect((0.5, 0.52), (0.5, 0.52), (480, 480)), [image("#FFFFFFFF", ICONS + "MysteryBox", id="box")]),
        text_node("Body", (0.06, 0.22), (0.94, 0.3), size=44, color=INK, key="ui.popups.surpriseGiftBody", wrap=True),
        ad_button("Watch", rect((0.2, 0.05), (0.8, 0.19)), "adButton", [("screen", "HandleOnAdButtonClicked")], "ui.popups.watch"),
    ], "A loot box for a video.")


def clip(name, curves, comment):
    jsonfmt.write(os.path.join(UI, "Animation", name + ".json"), {"type": "Velk.Engine.AnimationClip", "name": name, "fields": {
        "FrameRate": 60, "WrapMode": "Once", "Curves": [
            {"Path": "Body", "Property": p, "Curve": {"Keys": [{"Time": t, "Value": v} for t, v in keys]}} for p, keys in curves]}},
        comment + "\n" + GENERATED)


def reward_visual(name, id, icon, text, active=False):
    return node(name, None, [], [
        node("Icon", rect((0.15, 0.36), (0.85, 0.96)), [image("#FFFFFFFF", ICONS + icon)]),
        node("Amount", rect((0, 0.12), (1, 0.38)), label(text, 36, bold=True)),
    ], id=id, active=active)


def daily_video():
    clip("DailyVideoButton_Ready", [("LocalScale.X", [(0, 1), (0.15, 1.12), (0.3, 1)]), ("LocalScale.Y", [(0, 1), (0.15, 1.12), (0.3, 1)])],
         "The daily-video button's nudge when it is ready.")
    clip("DailyVideoButton_ShowUp", [("LocalScale.X", [(0, 0), (0.25, 1.15), (0.4, 1)]), ("LocalScale.Y", [(0, 0), (0.25, 1.15), (0.4, 1)])],
         "The daily-video button pops up on the first welcome.")
    looks = [
        node("Enabled", None, [], [text_node("Sign", (0, 0.72), (1, 0.98), text="\u25B6", size=40, bold=True)], id="dailyEnabled"),
        node("Loading", None, [], [text_node("Text", (0, 0.72), (1, 0.98), size=28, bold=True, key="ui.popups.loading")], id="dailyLoading", active=False),
        node("Failed", None, [], [text_node("Text", (0, 0.72), (1, 0.98), size=28, bold=True, key="ui.popups.noVideo")], id="dailyFailed", active=False),
    ]
    third = [("SuperMysteryBox", "SuperMysteryBox"), ("Keys", "KeysBunch"), ("Coins", "CoinsPile"), ("MysteryBox", "MysteryBox"), ("MiniMysteryBox", "MysteryBox")]
    rewards = node("Rewards", rect((0, 0), (1, 0.74)), [], [
        reward_visual("First", "dailyFirst", "Coins", "200"),
        reward_visual("Second", "dailySecond", "Keys", "1"),
        node("ThirdPlus", None, [], [reward_visual(n, "daily" + n, icon, "?") for n, icon in third], id="dailyThirdPlus", active=False),
    ])
    body = node("Body", None, [panel_image("#2973D9F0", 0.75, True)], looks + [rewards])
    return node("DailyVideo", rect((0, 0.17), (0, 0.27), (200, 0), (130, 0)), [
        {"type": "Velk.Engine.CanvasGroup"},
        {"type": "Velk.Engine.Animator", "id": "dailyButtonAnimator",
         "fields": {"Controller": {"$asset": "UI/Animation/ButtonController"}, "UpdateMode": "UnscaledTime"}},
        {"type": "Velk.Components.Ads.AdsButtonWidget", "id": "dailyButton", "fields": {
            "_animator": {"$ref": "dailyButtonAnimator"}, "OnClick": [],
            "_enabledState": {"$ref": "dailyEnabled"}, "_disabledState": {"$ref": "dailyLoading"}, "_failureState": {"$ref": "dailyFailed"},
            "_rewardedAdServedEvent": {"$asset": "Channels/RewardedAdServed"}, "_rewardedAdClickedEvent": {"$asset": "Channels/RewardedAdClicked"}}},
        {"type": "Velk.Engine.ClipPlayer", "id": "dailyClips", "fields": {
            "Clips": [{"$asset": "UI/Animation/DailyVideoButton_Ready"}, {"$asset": "UI/Animation/DailyVideoButton_ShowUp"}], "PlayAutomatically": False}},
        {"type": "Velk.Quorin.MainMenuAdWatchingControl", "id": "dailyVideo", "fields": {
            "_rewardViewSystem": {"$asset": "Systems/RewardViewSystem"}, "_watchAdButton": {"$ref": "dailyButton"},
            "_checkNetworkReachability": True, "_buttonAnimation": {"$ref": "dailyClips"},
            "_highValueRewardVisuals": {"$ref": "dailyFirst"}, "_secondRewardVisuals": {"$ref": "dailySecond"},
            "_thirdPlusVisualsRoot": {"$ref": "dailyThirdPlus"},
            "_thirdPlusRewardVisuals": [{"$ref": "daily" + n} for n, _ in third]}},
    ], [body, text_node("Caption", (-0.2, -0.22), (1.2, 0), size=30, bold=True, key="ui.home.dailyVideo")])


HOME_NODE = '{"name": "DailyVideo", "id": "dailyVideo", "template": "UI/Widgets/DailyVideoButton"}'


def home():
    """The daily-video button's instance in the home screen's window, after its last child."""
    write_widget("Widgets/DailyVideoButton", daily_video(),
                 "The home screen's daily-video button: three looks, two clips, and the first, second and third-plus rewards.")
    path = os.path.join(UI, "Slices", "MainMenuSlice.json")
    with open(path, encoding="utf-8") as f:
        text = f.read()
    if HOME_NODE in text:
        return
    # The window's children end where the canvas's do.
    anchor = "\n            }\n          ]\n        }\n      ]\n    },\n    {\n      \"name\": \"PopupHelper\""
    at = text.index(anchor) + len("\n            }")
    text = text[:at] + ",\n            " + HOME_NODE + text[at:]
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def main():
    timed_riches()
    offline_earnings()
    surprise_gift()
    home()


if __name__ == "__main__":
    main()
