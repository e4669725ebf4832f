/// <summary>
/// The sounds of the framework's sound table; a value's name is the id it is played by
/// (for example "ui_click"). Music first, then the ride screens, the interface and the menus.
/// </summary>
public enum SoundID
{
    music_main_1 = 0,
    music_gameplay_1 = 1,
    music_gameplay_2 = 2,
    count_down_3_to_1 = 3,
    count_down_go = 4,
    ui_ingame_appear = 5,
    ui_notify_complete = 6,
    ui_notify_fail = 7,
    ui_lose = 8,
    ui_transition_slide = 9,
    ui_click = 10,
    ui_confirm = 11,
    ui_finish_appear = 12,
    ui_finish_winner = 13,
    ui_finish_coin_count = 14,
    ui_find_match_complete = 15,
    ui_garage_appear = 16,
    ui_select_mode_appear = 17,
    ui_select_mode_select = 18,
    ui_spin_spin = 19,
    ui_spin_flash = 20,
    ui_spin_reward = 21,
}
