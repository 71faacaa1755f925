/*
 * Builds the hit marker and the bolt wait display, then wires their parts into a HitMarker and a
 * BoltIndicator on the root's object, which share one audio source. The fire button must be built
 * first: its cover is parented to it, copies its size, and its label is looked up by name. The
 * marker's picture is drawn in code.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using static Engine.UI.UiBuild;
using Game.Content.Scenes;
using Game.Content.Sounds;
using Game.Weapons;

namespace Game.Content.Hud;

/// <summary>What a shot tells the player at the reticle: the hit marker, and the bolt / reload wait on the reticle and the fire button.</summary>
public static class ShotFeedbackHud
{
    /// <summary>
    /// Drawn when Ticks is first read, then shared by later builds.
    /// </summary>
    static readonly Lazy<Sprite> ticks = new(() => new Sprite("hit_ticks", DrawTicks(64)));

    /// <summary>Four diagonal ticks around an empty middle, white to tint.</summary>
    public static Sprite Ticks => ticks.Value;

    public static void Build(Transform root, RectTransform fireButton)
    {
        var sounds = root.SceneObject.AddComponent<AudioSource>();
        sounds.PlayOnAwake = false;

        var markerRect = Element("HitMarker", root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, HitMarker.SizeOf(HitMarker.Kind.Hit));
        var tickImage = markerRect.SceneObject.AddComponent<Image>();
        tickImage.Sprite = Ticks;
        tickImage.RaycastTarget = false;
        var marker = root.SceneObject.AddComponent<HitMarker>();
        marker.Ticks = tickImage;
        marker.Source = sounds;
        marker.HitSound = SoundBank.Get(SoundNames.HitTick);
        marker.KillSound = SoundBank.Get(SoundNames.KillTick);

        // Ring and word sit under one group so the indicator can show or hide them with a single
        // object.
        var group = Element("BoltReticle", root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(480f, 200f));
        var ringRect = Element("BoltRing", group.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        var ring = ringRect.SceneObject.AddComponent<Image>();
        ring.Sprite = RangeArt.Ring;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        // Beside the ring, low on the right: a centred target stands below the reticle.
        var wordRect = Element("BoltWord", group.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(150f, -62f), new Vector2(170f, 30f));
        var word = AddText(wordRect, BoltIndicator.CyclingWord, 22, TextAnchor.MiddleCenter, bold: true, color: HudUi.Accent);

        // A child of the fire button, so it follows the button when that moves. The size is copied
        // once, here, and a later resize of the button does not reach it.
        var coverRect = Element("FireCover", fireButton.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, fireButton.SizeDelta);
        var cover = coverRect.SceneObject.AddComponent<Image>();
        cover.Sprite = RangeArt.Disc;
        cover.Color = new Color(0.05f, 0.05f, 0.06f, 0.72f);
        cover.Type = ImageType.Filled;
        cover.FillMethod = FillMethod.Radial360;
        // Presses must pass through the cover to the button beneath.
        cover.RaycastTarget = false;
        var fireWordRect = Element("FireCoverWord", coverRect.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, fireButton.SizeDelta);
        var fireWord = AddText(fireWordRect, BoltIndicator.CyclingWord, 30, TextAnchor.MiddleCenter, bold: true, color: HudUi.Accent);

        var bolt = root.SceneObject.AddComponent<BoltIndicator>();
        bolt.ReticleGroup = group.SceneObject;
        bolt.ReticleRing = ring;
        bolt.ReticleWord = word;
        bolt.FireCover = cover;
        bolt.FireWord = fireWord;
        // The word added above is named FireCoverWord, so this search by the name Label does not
        // pick it up. If the button has no such child, FireLabel is null.
        bolt.FireLabel = fireButton.Transform.FindDeep("Label")?.SceneObject.GetComponent<Text>();
        bolt.Source = sounds;
        bolt.RefusedSound = SoundBank.Get(SoundNames.BoltBusy);
    }

    static Texture DrawTicks(int size)
    {
        var t = new Texture("hit_ticks", size, size);
        // For 64 pixels the centre is 31.5, between the two middle pixels, which keeps the four
        // ticks symmetrical.
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                // Distance from the nearer diagonal, and how far out along it.
                float across = MathF.Min(MathF.Abs(dx - dy), MathF.Abs(dx + dy)) / MathF.Sqrt(2f);
                float along = MathF.Sqrt(dx * dx + dy * dy) / c;
                // The first factor is solid up to 2.2 pixels from a diagonal and fades to nothing
                // at 3.2, which softens the edges. The second keeps only the stretch from 0.38 to
                // 0.98 of the radius. At size 64, pixel (10, 10) has across 0 and along about
                // 0.97, so it is opaque; corner (0, 0) has along 1.41 and stays clear.
                float a = MathUtil.Clamp01(3.2f - across) * (along > 0.38f && along < 0.98f ? 1f : 0f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        return t;
    }
}
