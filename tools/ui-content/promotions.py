"""Writes the promotion screens (assets/resources/UI): one pop-up per pop-up type (single product, welcome pack, single
character, three products) with its view, the home screen's column of promotion buttons with the free token box's
button, and the store's free tab.

Run from the repository root: python3 tools/ui-content/promotions.py
The home screen's file is hand-written: this script only adds its one-line "Promotions" node (an instance of the
column's template) when it is missing, and leaves the rest as it is. The store's script builds the free tab from
free_pane() here.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from adpopups import ad_button, reward_tile  # noqa: E402
from menus import (BLUE, CARD, GOLD, GREEN, INK, NAVY, UI, button, dim, image, label, node, panel,  # noqa: E402
                   panel_image, rect, slice_root, text_node, view, write_slice, write_widget)

VISUALS = {"$asset": "Systems/UIItemVisualsSystem"}
LIBRARY = {"$asset": "UI/ViewConfigLibrary"}
REWARDS = {"$asset": "Systems/RewardViewSystem"}
ORANGE = "#F0A030FF"


def localized(name, r, size, id, color="#FFFFFFFF", bold=True, key=None, wrap=False):
    fields = {"_key": key} if key else {}
    return node(name, r, [label(size=size, color=color, bold=bold, wrap=wrap, id=id + "Label")[0],
                          {"type": "Velk.Components.Localization.RichTextLocalized", "id": id, "fields": fields}])


def price(p, r, color="#FFFFFFFF"):
    """A price label with its currency icon; the display fills both."""
    return node("Price", r, [{"type": "Velk.Quorin.PriceDisplay", "id": p + "Price", "fields": {
        "_priceText": {"$ref": p + "PriceLabel"}, "_currencyIcon": {"$ref": p + "CurrencyIcon"}, "_itemVisualsSystem": VISUALS}}], [
        node("Icon", rect((0, 0.5), (0, 0.5), (64, 64), (40, 0), (0, 0.5)), [image("#FFFFFFFF", "UI/ItemVisuals/Icons/Coins", id=p + "CurrencyIcon")]),
        node("Text", rect((0.3, 0.05), (0.98, 0.95)), [label("0", 54, color=color, bold=True, id=p + "PriceLabel")[0]]),
    ])


def timer(id, r):
    return node("Timer", r, [panel_image(NAVY, id=id + "Back"), {"type": "Velk.Components.UI.UITimeIndicator", "id": id,
                                                                 "fields": {"_textField": {"$ref": id + "Label"}}}], [
        node("Text", rect((0.04, 0), (0.96, 1)), [label("", 40, bold=True, id=id + "Label")[0]])])


def buy_button(name, r, id, p):
    return button(name, r, GREEN, [], id, [price(p, rect((0, 0), (1, 1)))])


def view_button(name, r, id):
    return button(name, r, BLUE, [], id, [text_node("Text", (0.05, 0.1), (0.95, 0.9), size=52, bold=True, key="ui.store.view")], active=False)


def close_button():
    return button("Close", rect((1, 1), (1, 1), (110, 110), (-30, -30), (1, 1)), NAVY, [("screen", "CloseView")], "closeButton", [
        text_node("Mark", (0, 0), (1, 1), text="\u2715", size=56, bold=True)])


def texts(additional=True, sale=True):
    """The headline, body and sale label (hidden where the pop-up never fills it) and the additional text."""
    parts = [
        localized("Headline", rect((0.05, 0.87), (0.85, 0.97)), 70, "headline", GOLD),
        localized("Body", rect((0.06, 0.79), (0.94, 0.87)), 42, "body", INK, bold=False, wrap=True),
        node("Sale", rect((0.72, 0.66), (0.94, 0.78)), [image("#E8453CFF", "UI/Sprites/Circle", id="badgeBack")], [
            localized("Text", rect((0.05, 0.1), (0.95, 0.9)), 50, "sale", key="ui.store.promotionValue")], id="saleRoot", active=None if sale else False),
    ]
    if additional:
        parts.append(localized("Additional", rect((0.06, 0.23), (0.94, 0.29)), 40, "additional", INK, wrap=True))
    return parts


def colors(extra=None):
    fields = {"_headlineText": {"$ref": "headlineLabel"}, "_bodyText": {"$ref": "bodyLabel"},
              "_timerBackgroundGraphics": [{"$ref": "timerBack"}], "_timerForegroundGraphics": [{"$ref": "timerLabel"}],
              "_badgeRoot": {"$ref": "saleRoot"}, "_badgeBackground": {"$ref": "badgeBack"}}
    if extra:
        fields.update(extra)
    return {"type": "Velk.Quorin.PromotionColorReceiver", "id": "colors", "fields": fields}


def popup(slug, type_name, fields, card, comment, stage=None):
    card_node = node("Card", rect((0.5, 0.5), (0.5, 0.5), (960, 1240)), [panel_image(CARD)], card + [close_button()])
    base = {"_timeIndicator": {"$ref": "timer"}, "_headlineText": {"$ref": "headline"}, "_bodyText": {"$ref": "body"},
            "_additionalText": {"$ref": "additional"}, "_saleLabelRoot": {"$ref": "saleRoot"}, "_saleText": {"$ref": "sale"},
            "_purchaseFlowController": {"$ref": "flow"}, "_rewardViewSystem": REWARDS, "_viewConfigLibrary": LIBRARY,
            "_colorReceiver": {"$ref": "colors"}}
    base.update(fields)
    base = {k: v for k, v in base.items() if v is not None}
    flow = {"type": "Velk.Quorin.PurchaseFlowController", "id": "flow", "fields": {
        "_updateThinkingOverlay": {"$asset": "UI/Events/UpdateThinkingOverlay"}, "_userWarningEvent": {"$asset": "Channels/UserWarning"},
        "_rewardViewSystem": REWARDS, "_notEnoughCurrencySystem": {"$asset": "Systems/NotEnoughCurrencySystem"},
        "_showRewardViewAfterPurchase": True, "_rewardPlacement": "Store"}}
    window = panel("Window", "window", "Window", [flow], children=[card_node])
    root = slice_root(slug + "Slice", "Velk.Quorin." + type_name, slug, base, ["dim", "window"], [dim(), window], background="dim")
    # The colour receiver sits on the card, with the labels it colours.
    card_node["components"].append(colors())
    if stage:
        root["children"].append(stage)
    write_slice(slug + "Slice", root, comment)
    view(slug + "View", slug + "View", [{"_slice": {"$asset": "UI/Slices/" + slug + "Slice"}}], popup=True,
         comment="The promotion pop-up: " + comment[0].lower() + comment[1:])


# The collection's views are loaded by path when a pop-up opens them: they hold the top bar, which reaches the
# store's widgets and through the view library these pop-ups, so a reference here would make the bar contain itself.
COLLECTION_VIEWS = {}


def single_product():
    product = node("Product", rect((0.1, 0.32), (0.9, 0.64)), [panel_image("#FFFFFFFF"), {
        "type": "Velk.Quorin.ProductWidget", "id": "product", "fields": {
            "_productName": {"$ref": "productName"}, "_productIcon": {"$ref": "productIcon"},
            "_shopIconCollection": {"$asset": "UI/Shop/ShopIcons"}}}], [
        node("Icon", rect((0.3, 0.28), (0.7, 0.96)), [image("#FFFFFFFF", id="productIcon")]),
        localized("Name", rect((0.05, 0.04), (0.95, 0.26)), 52, "productName", INK)])
    popup("PromotionPopup_Single", "SingleProductPromotionPopup", dict({
        "_productWidget": {"$ref": "product"}, "_priceDisplay": {"$ref": "buyPrice"}, "_button": {"$ref": "buyButton"},
        "_viewButton": {"$ref": "viewButton"}}, **COLLECTION_VIEWS), texts() + [
        product, timer("timer", rect((0.3, 0.67), (0.7, 0.75))),
        buy_button("Buy", rect((0.2, 0.05), (0.8, 0.19)), "buyButton", "buy"),
        view_button("View", rect((0.2, 0.05), (0.8, 0.19)), "viewButton"),
    ], "One product with its price, or a way to see it once owned; the sale label and the time left.")


def welcome_pack():
    popup("PromotionPopup_WelcomePack", "WelcomePackPromotionPopup", dict({
        "_priceDisplay": {"$ref": "buyPrice"}, "_button": {"$ref": "buyButton"}, "_viewButton": {"$ref": "viewButton"},
        "_rewardItemWidgets": [{"$ref": "r%d" % i} for i in range(3)]}, **COLLECTION_VIEWS), [
        localized("Headline", rect((0.05, 0.87), (0.85, 0.97)), 70, "headline", GOLD, key="promotions.welcome_pack.headline"),
        localized("Body", rect((0.06, 0.79), (0.94, 0.87)), 42, "body", INK, bold=False, wrap=True, key="promotions.welcome_pack.body"),
        node("Sale", rect((0.72, 0.66), (0.94, 0.78)), [image("#E8453CFF", "UI/Sprites/Circle", id="badgeBack")], [
            localized("Text", rect((0.05, 0.1), (0.95, 0.9)), 50, "sale", key="ui.store.promotionValue")], id="saleRoot", active=False),
        node("Rewards", rect((0.05, 0.34), (0.95, 0.64)), [], [reward_tile("Reward%d" % i, rect((i * 0.34, 0), (i * 0.34 + 0.32, 1)), "r%d" % i)
                                                              for i in range(3)]),
        timer("timer", rect((0.3, 0.67), (0.7, 0.75))),
        localized("Additional", rect((0.06, 0.23), (0.94, 0.29)), 40, "additional", INK, wrap=True, key="promotions.welcome_pack.additional"),
        buy_button("Buy", rect((0.2, 0.05), (0.8, 0.19)), "buyButton", "buy"),
        view_button("View", rect((0.2, 0.05), (0.8, 0.19)), "viewButton"),
    ], "The welcome pack: its rewards, its price and the days left to get it.")


# The character pop-up's model stands apart, below the slices; only its render image draws it.
CHARACTER_STAGE = (-800, -5800, 0)


def character_stage():
    """The stage the character pop-up's camera films: the menu model faces it from -z, lit from the front."""
    return {"name": "Stage", "components": [{"type": "Velk.Engine.Transform", "fields": {"LocalPosition": list(CHARACTER_STAGE)}}], "children": [
        {"name": "StageCamera", "id": "stageCamera", "components": [
            {"type": "Velk.Engine.Transform", "fields": {"LocalPosition": [0, 4.6, -14]}},
            {"type": "Velk.Engine.Camera", "fields": {"ClearFlags": "Nothing", "CullingMask": 0, "Depth": -10, "FieldOfView": 45,
                                                      "NearClipPlane": 0.3, "FarClipPlane": 100}}]},
        {"name": "Models", "id": "stageRoot", "components": [{"type": "Velk.Engine.Transform"}], "children": [
            {"name": "ModelRoot", "id": "modelRoot", "components": [{"type": "Velk.Engine.Transform"}], "children": [
                {"name": "MenuModel", "id": "model", "template": "Character/MenuModel", "active": True}]}]}]}


def single_character():
    popup("PromotionPopup_SingleCharacter", "SingleCharacterPromotionPopup", {
        "_purchaseButton": {"$ref": "buyButton"}, "_viewButton": {"$ref": "viewButton"}, "_priceDisplay": {"$ref": "buyPrice"},
        "_timeLeftText": {"$ref": "timerLabel"}, "_characterRenderImage": {"$ref": "characterImage"},
        "_thinkingOverlay": {"$ref": "thinking"}, "_timeIndicator": None}, texts(sale=False) + [
        # The live character in its idle pose, drawn from the stage; the overlay covers it while its outfit loads.
        node("Portrait", rect((0.28, 0.3), (0.72, 0.66)), [image("#1B2B4433", "UI/Sprites/Circle"), {
            "type": "Velk.Quorin.CharacterRenderImage", "id": "characterImage", "fields": {
                "_charactersSystem": {"$asset": "Systems/CharacterSelectionSystem"}, "_renderImage": {"$ref": "characterPicture"},
                "_characterModelRoot": {"$ref": "modelRoot"}, "_characterModel": {"$ref": "model"}, "_modelRoot": {"$ref": "stageRoot"}}}], [
            node("Character", None, [{"type": "Velk.Components.UI.RenderImage", "id": "characterPicture", "enabled": False,
                                      "fields": {"_camera": {"$ref": "stageCamera"}, "_raycastTarget": False}}]),
            node("Thinking", None, [image("#0E223880")], id="thinking", active=False)]),
        node("Timer", rect((0.3, 0.67), (0.7, 0.75)), [panel_image(NAVY, id="timerBack")], [
            node("Text", rect((0.04, 0), (0.96, 1)), [label("", 40, bold=True, id="timerLabel")[0]])]),
        buy_button("Buy", rect((0.2, 0.05), (0.8, 0.19)), "buyButton", "buy"),
        view_button("View", rect((0.2, 0.05), (0.8, 0.19)), "viewButton"),
    ], "One character for sale, drawn live, then a way to the characters screen on it once it is added.", stage=character_stage())


def three_products():
    columns = []
    for i in range(3):
        x0 = 0.04 + i * 0.32
        columns += [
            reward_tile("Reward%d" % i, rect((x0, 0.3), (x0 + 0.28, 0.6)), "r%d" % i),
            buy_button("Buy%d" % i, rect((x0, 0.05), (x0 + 0.28, 0.15)), "buy%dButton" % i, "b%d" % i),
            view_button("View%d" % i, rect((x0, 0.05), (x0 + 0.28, 0.15)), "view%dButton" % i),
        ]
    popup("PromotionPopup_ThreeProducts", "ThreeSeparateProductsPromotionsPopup", dict({
        "_purchaseButtons": [{"$ref": "buy%dButton" % i} for i in range(3)], "_viewButtons": [{"$ref": "view%dButton" % i} for i in range(3)],
        "_rewardItemWidgets": [{"$ref": "r%d" % i} for i in range(3)], "_promotionImage": {"$ref": "picture"},
        "_uiItemVisualsSystem": VISUALS, "_additionalText": None}, **COLLECTION_VIEWS), texts(additional=False) + [
        node("Picture", rect((0.3, 0.62), (0.7, 0.66)), [image("#FFFFFF00", id="picture")]),
        timer("timer", rect((0.3, 0.67), (0.7, 0.75))),
    ] + columns, "Three products side by side, each with its own price or a way to see it once owned.")


def menu_button(i):
    id = "promo%d" % i
    y0 = 0.75 - i * 0.25
    return node("Promotion%d" % i, rect((0, y0), (1, y0 + 0.24)), [
        image("#2973D9FF", "UI/Sprites/Circle", id=id + "Back", raycast=True),
        {"type": "Velk.Engine.CanvasGroup"},
        {"type": "Velk.Engine.Animator", "id": id + "Animator",
         "fields": {"Controller": {"$asset": "UI/Animation/ButtonController"}, "UpdateMode": "UnscaledTime"}},
        {"type": "Velk.Components.UI.VELKButton", "id": id + "Button", "fields": {"_animator": {"$ref": id + "Animator"}, "OnClick": []}},
        {"type": "Velk.Quorin.PromotionMenuButton", "id": id, "fields": {
            "_button": {"$ref": id + "Button"}, "_timeIndicator": {"$ref": id + "Timer"}, "_backgroundImage": {"$ref": id + "Back"},
            "_iconImage": {"$ref": id + "Icon"}, "_uiItemVisualsSystem": VISUALS, "_viewConfigLibrary": LIBRARY,
            "_purchaseFlowController": {"$ref": "promotionsFlow"}}},
    ], [
        node("Icon", rect((0.14, 0.22), (0.86, 0.94)), [image("#FFFFFFFF", id=id + "Icon")]),
        node("Timer", rect((-0.2, -0.04), (1.2, 0.26)), [panel_image(NAVY), {"type": "Velk.Components.UI.UITimeIndicator", "id": id + "Timer",
                                                                              "fields": {"_textField": {"$ref": id + "TimerLabel"}}}], [
            node("Text", rect((0.04, 0), (0.96, 1)), [label("", 28, bold=True, id=id + "TimerLabel")[0]])], active=False),
    ], active=False)


def home_column():
    token = node("FreeTokenBox", rect((0, 0), (1, 0.24)), [
        image(ORANGE, "UI/Sprites/Circle", raycast=True),
        {"type": "Velk.Engine.CanvasGroup"},
        {"type": "Velk.Engine.Animator", "id": "tokenBoxAnimator",
         "fields": {"Controller": {"$asset": "UI/Animation/ButtonController"}, "UpdateMode": "UnscaledTime"}},
        {"type": "Velk.Components.UI.VELKButton", "id": "tokenBoxButton", "fields": {
            "_animator": {"$ref": "tokenBoxAnimator"}, "OnClick": [{"target": {"$ref": "tokenBoxNavigation"}, "method": "ExecuteNavigation"}]}},
        {"type": "Velk.Quorin.TabbedNavigation", "id": "tokenBoxNavigation", "fields": {"_navigationTarget": {"$asset": "UI/ViewConfigs/StoreView"}, "_targetTab": 0}},
    ], [
        node("Icon", rect((0.16, 0.24), (0.84, 0.92)), [image("#FFFFFFFF", "UI/ItemVisuals/Icons/Token")]),
        node("Caption", rect((-0.2, -0.08), (1.2, 0.22)), label(size=26, bold=True, key="ui.home.freeTokenBox")),
    ], id="freeTokenBox", active=False)
    flow = {"type": "Velk.Quorin.PurchaseFlowController", "id": "promotionsFlow", "fields": {
        "_updateThinkingOverlay": {"$asset": "UI/Events/UpdateThinkingOverlay"}, "_userWarningEvent": {"$asset": "Channels/UserWarning"},
        "_rewardViewSystem": REWARDS, "_notEnoughCurrencySystem": {"$asset": "Systems/NotEnoughCurrencySystem"},
        "_showRewardViewAfterPurchase": True, "_rewardPlacement": "Store"}}
    column = node("Promotions", rect((1, 0.17), (1, 0.40), (130, 0), (-110, 0)), [
        flow,
        {"type": "Velk.Quorin.PromotionsButtonWidget", "id": "promotions", "fields": {
            "_promotionButtons": [{"$ref": "promo%d" % i} for i in range(3)], "_freeTokenBoxButton": {"$ref": "freeTokenBox"}}},
    ], [menu_button(i) for i in range(3)] + [token])
    write_widget("Widgets/HomePromotions", column,
                 "The home screen's promotion buttons (icon, background and countdown each) and the free token box's button.")


HOME_NODE = '{"name": "Promotions", "id": "homePromotions", "template": "UI/Widgets/HomePromotions"}'


def home():
    home_column()
    path = os.path.join(UI, "Slices", "MainMenuSlice.json")
    with open(path, encoding="utf-8") as f:
        text = f.read()
    if HOME_NODE in text:
        return
    anchor = '{"name": "DailyVideo", "id": "dailyVideo", "template": "UI/Widgets/DailyVideoButton"}'
    at = text.index(anchor) + len(anchor)
    text = text[:at] + ",\n            " + HOME_NODE + text[at:]
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def offer(name, r, type_name, id, key, fields=None):
    """An advertisement offer: its reward and its watch button."""
    f = {"_watchAdButton": {"$ref": id + "Ad"}, "_rewardVisuals": {"$ref": id + "Reward"}, "_checkNetworkReachability": True}
    if fields:
        f.update(fields)
    return node(name, r, [panel_image("#FFFFFFFF"), {"type": "Velk.Quorin." + type_name, "id": id, "fields": f}], [
        reward_tile("Reward", rect((0.04, 0.3), (0.96, 0.96)), id + "Reward"),
        ad_button("Watch", rect((0.06, 0.03), (0.94, 0.27)), id + "Ad", [], key),
    ])


def social_entry(i):
    id = "social%d" % i
    return node("Social%d" % i, rect((0.02 + i * 0.33, 0), (0.31 + i * 0.33, 1)), [panel_image("#FFFFFFFF"),
        {"type": "Velk.Quorin.FreeStuffSocialMediaEntry", "id": id, "fields": {
            "_rewardVisuals": {"$ref": id + "Reward"}, "_followButton": {"$ref": id + "Follow"}, "_priceButton": {"$ref": id + "PriceButton"},
            "_priceDisplay": {"$ref": id + "Price"}}}], [
        reward_tile("Reward", rect((0.04, 0.34), (0.96, 0.96)), id + "Reward"),
        button("Follow", rect((0.06, 0.03), (0.94, 0.3)), BLUE, [(id, "ButtonPressed")], id + "FollowButton", [
            text_node("Text", (0.05, 0.1), (0.95, 0.9), size=44, bold=True, key="ui.store.follow")]),
        button("PriceButton", rect((0.06, 0.03), (0.94, 0.3)), GREEN, [(id, "ButtonPressed")], id + "PriceButtonB", [
            price(id, rect((0, 0), (1, 1)))]),
    ])


def free_pane():
    """The store's free tab, filled by the free-stuff screen."""
    social = [social_entry(i) for i in range(3)]
    for i, entry in enumerate(social):
        # The buttons' objects are what the entry shows or hides.
        entry["children"][1]["id"] = "social%dFollow" % i
        entry["children"][2]["id"] = "social%dPriceButton" % i
    weekly = node("Weekly", rect((0.02, 0.34), (0.98, 0.5)), [panel_image("#FFFFFFFF"), {
        "type": "Velk.Quorin.FreeStuffSocialProviderEntry", "id": "weekly", "fields": {
            "_parentSlice": {"$ref": "screen"}, "_getRewardWidgets": {"$ref": "weeklyGet"}, "_connectWidgets": {"$ref": "weeklyConnect"},
            "_rewardVisuals": {"$ref": "weeklyReward"}, "_rewardViewSystem": REWARDS}}], [
        reward_tile("Reward", rect((0.02, 0.06), (0.3, 0.94)), "weeklyReward"),
        text_node("Title", (0.34, 0.55), (0.98, 0.95), size=46, color=INK, bold=True, key="ui.store.weeklyGift"),
        node("GetReward", rect((0.34, 0.06), (0.98, 0.5)), [], [
            button("Claim", rect((0.2, 0), (0.8, 1)), GREEN, [("weekly", "CollectWeeklyReward")], "weeklyClaim", [
                text_node("Text", (0.05, 0.1), (0.95, 0.9), size=44, bold=True, key="ui.store.claim")])], id="weeklyGet"),
        node("Connect", rect((0.34, 0.06), (0.98, 0.5)), [], [
            text_node("Text", (0, 0), (1, 1), size=36, color=INK, wrap=True, key="ui.store.weeklyGiftConnect")], id="weeklyConnect"),
    ], active=False)
    return node("Free", rect((0.03, 0.02), (0.97, 0.845)), [
        image("#0E223880"),
        {"type": "Velk.Quorin.FreeStuffWidget", "id": "freeStuff", "fields": {
            "_decorationBanner": {"$ref": "freeBanner"}, "_miniOffersGroup": {"$ref": "miniOffers"}, "_socialMediaHeader": {"$ref": "socialHeader"},
            "_socialMediaOffersGroup": {"$ref": "socialGroup"}, "_socialMediaOnlySpace": {"$ref": "socialSpace"},
            "_dailyVideoAdWatchingControl": {"$ref": "freeDaily"}, "_freeCoinsVideoAdWatchingControl": {"$ref": "freeCoins"},
            "_miniOfferAdWatchingControls": [{"$ref": "mini%d" % i} for i in range(3)], "_socialProviderEntry": {"$ref": "weekly"},
            "_socialMediaOffers": [{"$ref": "social%d" % i} for i in range(3)], "_leavingDialogView": {"$asset": "UI/ViewConfigs/DialogView"}}},
    ], [
        text_node("Title", (0.03, 0.93), (0.97, 0.995), size=60, color=GOLD, bold=True, key="ui.store.freeTitle"),
        node("Videos", rect((0.02, 0.7), (0.98, 0.92)), [], [
            offer("Daily", rect((0, 0), (0.49, 1)), "DailyVideoAdWatchingControl", "freeDaily", "ui.popups.watch"),
            offer("Coins", rect((0.51, 0), (1, 1)), "FreeCoinsAdWatchingControl", "freeCoins", "ui.popups.watch"),
        ]),
        node("MiniOffers", rect((0.02, 0.52), (0.98, 0.69)), [], [
            offer("Mini%d" % i, rect((i * 0.34, 0), (i * 0.34 + 0.32, 1)), "MiniOfferAdWatchingControl", "mini%d" % i, "ui.popups.watch")
            for i in range(3)], id="miniOffers"),
        node("Banner", rect((0.02, 0.52), (0.98, 0.92)), [panel_image(BLUE)], [
            text_node("Text", (0.05, 0.1), (0.95, 0.9), size=52, bold=True, wrap=True, key="ui.store.freeBanner")], id="freeBanner", active=False),
        weekly,
        node("SocialHeader", rect((0.02, 0.27), (0.98, 0.32)), label(size=46, bold=True, key="ui.store.socialMedia"), id="socialHeader"),
        node("SocialSpace", rect((0.02, 0.32), (0.98, 0.34)), [], id="socialSpace", active=False),
        node("Social", rect((0.02, 0.02), (0.98, 0.26)), [], social, id="socialGroup"),
    ], id="freePane", active=False)


def main():
    single_product()
    welcome_pack()
    single_character()
    three_products()
    home()


if __name__ == "__main__":
    main()
