/*
 * Fills the art library with the map, start-screen and popup pictures, each as a name, a drawing
 * callback from MapArt or MenuArt and a size in pixels. RegisterAll first loops over the world
 * looks for the pictures that differ by look, then adds those that exist once. Names and lengths
 * for the look-dependent map pictures come from the scene's SpriteNames and Map, so that both
 * sides agree on them, and Pixels turns those lengths into picture sizes.
 */
using Tartavel.Scene;

namespace Tartavel.Desktop;

/// <summary>
/// The names and picture sizes of the sprites around the board: the start screen, the level map and
/// the popups with their buttons and icons. Map sprites are about 100 pixels per world unit; popup
/// sprites are near the size the 1080 × 1920 canvas shows them at.
/// </summary>
internal static class FrontArt
{
    public static void RegisterAll(ArtLibrary art)
    {
        // The look indexes MapArt's colour tables, which hold two rows each, so a higher
        // Map.WorldLooks needs a new row in every one of them.
        for (var look = 0; look < Map.WorldLooks; look++)
        {
            // A for loop has one counter, and lambdas capture the variable, not its value. Without
            // this copy, a callback run after the loop would see the final count instead of its
            // own look; `tile` below is copied for the same reason.
            var l = look;
            for (var i = 0; i < MapArt.BackdropCount; i++)
            {
                var tile = i;
                art.Register(SpriteNames.MapBgPrefix + l + "_" + i, c => MapArt.Backdrop(c, l, tile), 420, 504);
            }
            // Look 0 gets a join too, since MapArt.BackdropJoin treats the looks as a cycle.
            art.Register(SpriteNames.MapBgJoin + l, c => MapArt.BackdropJoin(c, l), 420, 504);
            for (var n = 1; n <= Map.RoadPeriod; n++)
            {
                var shape = Map.Road(n, out _);
                // The name is looked up by level number: n moved up by l worlds of levels. `shape`
                // is declared inside the loop, so each callback keeps its own.
                art.Register(Map.RoadSprite(n + l * Map.WorldLevels), c => MapArt.Road(c, shape, l), Pixels(shape.Size.X), Pixels(shape.Size.Y));
            }
            art.Register(SpriteNames.MapSignPrefix + l, c => MapArt.Sign(c, l), Pixels(Map.SignSize.X), Pixels(Map.SignSize.Y));
            art.Register(SpriteNames.MapWorldSignPrefix + l, c => MapArt.WorldSign(c, l), Pixels(Map.WorldSignSize.X), Pixels(Map.WorldSignSize.Y));
        }
        art.Register("map_button", c => MapArt.LevelButton(c, locked: false), 180, 180);
        art.Register("map_button_locked", c => MapArt.LevelButton(c, locked: true), 180, 180);
        art.Register("map_marker", MapArt.Marker, 130, 150);
        art.Register("map_cupcake", MapArt.Cupcake, 200, 200);
        art.Register("map_lollipop", MapArt.Lollipop, 200, 200);
        art.Register("map_candle", MapArt.Candle, 200, 200);
        art.Register("map_cream", MapArt.CreamCloud, 200, 200);
        art.Register("map_donut", MapArt.Donut, 200, 200);
        art.Register(SpriteNames.MapCone, MapArt.Cone, 200, 200);
        art.Register(SpriteNames.MapPopsicle, MapArt.Popsicle, 200, 200);
        art.Register(SpriteNames.MapSnowflake, MapArt.Snowflake, 200, 200);
        art.Register("badge_score", c => MapArt.Badge(c, MapArt.BadgeKind.Score), 80, 80);
        art.Register("badge_ingredients", c => MapArt.Badge(c, MapArt.BadgeKind.Ingredients), 80, 80);
        art.Register("badge_items", c => MapArt.Badge(c, MapArt.BadgeKind.Items), 80, 80);
        art.Register("badge_blocks", c => MapArt.Badge(c, MapArt.BadgeKind.Blocks), 80, 80);
        art.Register("badge_cages", c => MapArt.Badge(c, MapArt.BadgeKind.Cages), 80, 80);
        art.Register("badge_bombs", c => MapArt.Badge(c, MapArt.BadgeKind.Bombs), 80, 80);
        art.Register("badge_time", c => MapArt.Badge(c, MapArt.BadgeKind.Time), 80, 80);

        // 288 × 512 has the canvas's 9:16 shape, so one factor, 3.75, takes it to 1080 × 1920
        // without distortion.
        art.Register("start_bg", MenuArt.StartBackdrop, 288, 512);
        art.Register("start_cake", MenuArt.StartCake, 512, 512);
        art.Register("ribbon", MenuArt.Ribbon, 384, 128, sliceBorder: 72);
        // Borders of 44 on a 192 × 96 picture leave a middle of 104 × 8 pixels to stretch.
        art.Register("pill", MenuArt.Pill, 192, 96, sliceBorder: 44);
        art.Register("goal_well", MenuArt.Well, 192, 96, sliceBorder: 40);
        art.Register("btn_close", MenuArt.CloseButton, 128, 128);
        art.Register("switch_round", MenuArt.RoundButton, 192, 192);
        art.Register("mark_off", MenuArt.OffMark, 160, 160);
        art.Register("star_slot", MenuArt.StarSlot, 128, 128);
        art.Register("icon_heart", MenuArt.Heart, 160, 160);
        art.Register("heart_empty", MenuArt.HeartEmpty, 144, 144);
        art.Register("icon_gem", MenuArt.Gem, 160, 160);
        art.Register("gem_pile", MenuArt.GemPile, 256, 256);
        art.Register("icon_lock", MenuArt.Lock, 128, 128);
        art.Register("icon_settings", MenuArt.Gear, 160, 160);
        art.Register("icon_sound", MenuArt.Speaker, 144, 144);
        art.Register("icon_music", MenuArt.Note, 144, 144);
        art.Register("icon_rate", MenuArt.RateIcon, 128, 128);
        art.Register("icon_more", MenuArt.MoreIcon, 128, 128);
        art.Register("icon_facebook", MenuArt.FacebookIcon, 128, 128);
        art.Register("icon_twitter", MenuArt.TwitterIcon, 128, 128);
        art.Register("icon_tiktok", MenuArt.TiktokIcon, 128, 128);
        art.Register("icon_pause", MenuArt.PauseIcon, 128, 128);
        art.Register("badge_plus", MenuArt.PlusBadge, 96, 96);
        art.Register("top_veil", MenuArt.TopVeil, 64, 128);
        art.Register("mark_check", c => MenuArt.Mark(c, done: true), 112, 112);
        art.Register("mark_uncheck", c => MenuArt.Mark(c, done: false), 112, 112);
        art.Register("cake_sad", MenuArt.SadCake, 256, 256);
    }

    /// <summary>Picture pixels for a length of the map, at the map sprites' 100 pixels a world unit.</summary>
    private static int Pixels(float units) => (int)MathF.Ceiling(units * 100f);
}
