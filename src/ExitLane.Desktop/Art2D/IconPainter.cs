using ExitLane.Game.Kit;
using Raylib_cs;

namespace ExitLane.Desktop.Art2D;

/// <summary>
/// Paints the game's pictures from shapes, by <see cref="PictureNames"/> name. Glyph icons
/// (play, gear, ...) are white so they sit on any button colour; coins, stars, locks and level
/// tiles carry their own colours. The tint multiplies everything, so White draws as designed
/// and a faded tint fades the whole icon including its outline and shadow.
/// </summary>
public static class IconPainter
{
    private static readonly PenPass[] Passes = [PenPass.Shadow, PenPass.Outline, PenPass.Fill];
    private static readonly Icon[] Painted = Enum.GetValues<Icon>()[1..];

    private static IconAtlas? atlas;

    /// <summary>Where in the data directory the painted icons are kept between runs.</summary>
    public const string CacheFileName = "icon-atlas.cache";

    /// <summary>Draws the picture centred in <paramref name="box"/>; false for names it doesn't know.</summary>
    public static bool Draw(string pictureName, Rectangle box, Color tint)
    {
        Icon icon = Lookup(pictureName);
        if (icon == Icon.None) return false;
        if (box.Width <= 0f || box.Height <= 0f || tint.A == 0) return true;

        // The atlas holds the pictures as designed; recolouring one needs the shapes, since
        // the tint applies to fills and leaves the navy outline alone.
        bool designColours = tint.R == 255 && tint.G == 255 && tint.B == 255;
        if (designColours && atlas is not null && atlas.TryDraw(AtlasIndex(icon), box, tint)) return true;
        DrawShapes(icon, box, tint);
        return true;
    }

    /// <summary>
    /// Paints every picture once into a texture so later draws have smooth edges and fade
    /// cleanly. Needs an open window; call <see cref="DisableSmoothing"/> before closing it.
    /// Without this (or if it fails) pictures are still drawn, just from raw shapes. The pictures kept in
    /// <paramref name="cacheDirectory"/> are used when they are of this version; <paramref name="cacheRead"/> is that
    /// file read beforehand by <see cref="ReadCacheAsync"/>.
    /// </summary>
    public static bool EnableSmoothing(Action<string>? log = null, string? cacheDirectory = null, Task<byte[]?>? cacheRead = null)
    {
        DisableSmoothing();
        var cache = CacheIn(cacheDirectory, log);
        byte[]? cached = cacheRead != null ? cacheRead.Result : cache != null ? IconAtlas.ReadCache(cache, Painted.Length) : null;
        atlas = IconAtlas.Build(Painted.Length, (i, cell) => DrawShapes(Painted[i], cell, SkinColors.White), cache, cached);
        if (atlas is null) log?.Invoke("Icons: could not create the icon texture, drawing shapes directly.");
        return atlas is not null;
    }

    /// <summary>
    /// Starts reading the pictures kept in <paramref name="cacheDirectory"/> on the thread pool: reading and checking
    /// megabytes needs no window, so it is done while the window opens. Null when there is no directory.
    /// </summary>
    public static Task<byte[]?>? ReadCacheAsync(string? cacheDirectory, Action<string>? log = null)
    {
        if (cacheDirectory == null) return null;
        // Even the cache's key is made there: hashing it is the first use of the cryptography library, whose
        // loading costs the main thread some 20 ms.
        return Task.Run(() => IconAtlas.ReadCache(CacheIn(cacheDirectory, log)!, Painted.Length));
    }

    private static PixelCache? CacheIn(string? directory, Action<string>? log) => directory == null ? null
        : new PixelCache(Path.Combine(directory, CacheFileName), IconAtlas.CacheKey(Painted.Length), log ?? (_ => { }));

    /// <summary>Releases the icon texture; drawing carries on from shapes.</summary>
    public static void DisableSmoothing()
    {
        atlas?.Dispose();
        atlas = null;
    }

    private static int AtlasIndex(Icon icon) => (int)icon - 1;

    private static void DrawShapes(Icon icon, Rectangle box, Color tint)
    {
        // Layers exist so an overlay (the red slash, the tile's padlock) gets its own outline
        // on top of the picture underneath instead of being buried under it.
        int layers = HasOverlay(icon) ? 2 : 1;
        for (int layer = 0; layer < layers; layer++)
            foreach (var pass in Passes)
                Paint(icon, layer, IconPen.For(box, tint, pass));
    }

    /// <summary>Whether <see cref="Draw"/> knows the name.</summary>
    public static bool Knows(string pictureName) => Lookup(pictureName) != Icon.None;

    private static Icon Lookup(string name) => name switch
    {
        PictureNames.Coin => Icon.Coin,
        PictureNames.Star => Icon.Star,
        PictureNames.StarEmpty => Icon.StarEmpty,
        PictureNames.Wind => Icon.Wind,
        PictureNames.Clock => Icon.Clock,
        PictureNames.Moves => Icon.Moves,
        PictureNames.Gear => Icon.Gear,
        PictureNames.Lock => Icon.Lock,
        PictureNames.Play => Icon.Play,
        PictureNames.Pause => Icon.Pause,
        PictureNames.Home => Icon.Home,
        PictureNames.Restart => Icon.Restart,
        PictureNames.Next => Icon.Next,
        PictureNames.SoundOn => Icon.SoundOn,
        PictureNames.SoundOff => Icon.SoundOff,
        PictureNames.MusicOn => Icon.MusicOn,
        PictureNames.MusicOff => Icon.MusicOff,
        PictureNames.VibrationOn => Icon.VibrationOn,
        PictureNames.VibrationOff => Icon.VibrationOff,
        PictureNames.Close => Icon.Close,
        PictureNames.Back => Icon.Back,
        PictureNames.LevelLocked => Icon.LevelLocked,
        PictureNames.LevelOpen => Icon.LevelOpen,
        PictureNames.Profile => Icon.Profile,
        PictureNames.Wheel => Icon.Wheel,
        PictureNames.WheelPointer => Icon.WheelPointer,
        PictureNames.MoreGames => Icon.MoreGames,
        PictureNames.Shield => Icon.Shield,
        PictureNames.Rays => Icon.Rays,
        PictureNames.Bubble => Icon.Bubble,
        PictureNames.Hand => Icon.Hand,
        PictureNames.Badge => Icon.Badge,
        PictureNames.Flag => Icon.Flag,
        _ => Icon.None,
    };

    private static bool HasOverlay(Icon icon) =>
        icon is Icon.SoundOff or Icon.MusicOff or Icon.VibrationOff or Icon.LevelLocked;

    private static void Paint(Icon icon, int layer, in IconPen pen)
    {
        switch (icon)
        {
            case Icon.Coin: RewardIcons.Coin(pen); break;
            case Icon.Star: RewardIcons.Star(pen); break;
            case Icon.StarEmpty: RewardIcons.StarEmpty(pen); break;
            case Icon.Lock: RewardIcons.Lock(pen); break;
            case Icon.Clock: HudIcons.Clock(pen); break;
            case Icon.Moves: HudIcons.Moves(pen); break;
            case Icon.Wind: HudIcons.Wind(pen); break;
            case Icon.Gear: HudIcons.Gear(pen); break;
            case Icon.Play: GlyphIcons.Play(pen); break;
            case Icon.Pause: GlyphIcons.Pause(pen); break;
            case Icon.Home: GlyphIcons.Home(pen); break;
            case Icon.Restart: GlyphIcons.Restart(pen); break;
            case Icon.Next: GlyphIcons.Next(pen); break;
            case Icon.Back: GlyphIcons.Back(pen); break;
            case Icon.Close: GlyphIcons.Close(pen); break;
            case Icon.SoundOn: ToggleIcons.Speaker(pen, waves: true); break;
            case Icon.SoundOff:
                if (layer == 0) ToggleIcons.Speaker(pen, waves: false);
                else ToggleIcons.Cross(pen);
                break;
            case Icon.MusicOn: ToggleIcons.Note(pen); break;
            case Icon.MusicOff:
                if (layer == 0) ToggleIcons.Note(pen);
                else ToggleIcons.Slash(pen);
                break;
            case Icon.VibrationOn: ToggleIcons.Phone(pen, buzzing: true); break;
            case Icon.VibrationOff:
                if (layer == 0) ToggleIcons.Phone(pen, buzzing: false);
                else ToggleIcons.Slash(pen);
                break;
            case Icon.LevelOpen: TileIcons.Tile(pen, SkinColors.Tangerine); break;
            case Icon.LevelLocked:
                if (layer == 0) TileIcons.Tile(pen, SkinColors.Steel);
                else RewardIcons.Lock(pen.Inset(0.25f, 0.2f, 0.5f));
                break;
            case Icon.Profile: FrontEndIcons.Profile(pen); break;
            case Icon.Wheel: FrontEndIcons.Wheel(pen); break;
            case Icon.WheelPointer: FrontEndIcons.WheelPointer(pen); break;
            case Icon.MoreGames: FrontEndIcons.MoreGames(pen); break;
            case Icon.Shield: FrontEndIcons.Shield(pen); break;
            case Icon.Rays: FrontEndIcons.Rays(pen); break;
            case Icon.Bubble: FrontEndIcons.Bubble(pen); break;
            case Icon.Hand: FrontEndIcons.Hand(pen); break;
            case Icon.Badge: FrontEndIcons.Badge(pen); break;
            case Icon.Flag: FrontEndIcons.Flag(pen); break;
        }
    }

    private enum Icon
    {
        None,
        Coin,
        Star,
        StarEmpty,
        Wind,
        Clock,
        Moves,
        Gear,
        Lock,
        Play,
        Pause,
        Home,
        Restart,
        Next,
        SoundOn,
        SoundOff,
        MusicOn,
        MusicOff,
        VibrationOn,
        VibrationOff,
        Close,
        Back,
        LevelLocked,
        LevelOpen,
        Profile,
        Wheel,
        WheelPointer,
        MoreGames,
        Shield,
        Rays,
        Bubble,
        Hand,
        Badge,
        Flag,
    }
}
