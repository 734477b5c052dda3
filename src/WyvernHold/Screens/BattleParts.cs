using WyvernHold.Platform.Widgets;

namespace WyvernHold.Screens;

/// <summary>
/// The typed parts of a built battle screen, as its builders return them. Whatever needs a part of the screen (the
/// tutorials above all) is handed it from here, never finds it by its name.
/// </summary>
public sealed record BattleParts(
    BattleLayout Layout, ShopControls.Parts Shop, PowerUpControls.Parts PowerUps, DragonTreeBuilder.Parts Tree, QuestsBuilder.Parts Quests,
    BattlePanels.Parts Panels, RewardControls.Parts Rewards, NewDragonPanel.Parts NewDragon, SettingsPanel Settings, ReachBuilder.Parts Reach,
    Button Companion);
