using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// A character on screen: one object per part, each an image, under a "Pose" object that the clips move, all
/// under the character object that the layout places. Its <see cref="Animator"/> plays the clips by trigger
/// ("attack1", "hurt1", "dead", "skill2", idle between them); <see cref="SetLook"/> is the look switch, and
/// <see cref="Wear(IEnumerable{EquipmentDataV2})"/> dresses it in worn items: each shows on the part it sits on
/// (see <see cref="WornGearRig"/>), so it follows that part through every clip.
/// </summary>
public sealed class CharacterModel : Component
{
    private readonly Dictionary<string, (RectTransform Transform, Image? Image, RigPart Part)> parts = new(StringComparer.Ordinal);
    private readonly List<(GearSpot Spot, Image Image)> gear = [];
    private readonly WornPiece?[] wornBySlot = new WornPiece?[Enum.GetValues<UsedEquipmentTypes>().Length];
    private Dictionary<AllEquipmentTypes, WornPiece> worn = new();
    private RectTransform pose = null!;

    /// <summary>How long a held pose lasts before the animator goes back to idle: far longer than any fight.</summary>
    public const float HeldClipLength = 1_000_000f;

    public CharacterClasses Class { get; private set; }

    /// <summary>The look number shown, 1 to 5.</summary>
    public int Look { get; private set; } = 1;

    public Animator Animator { get; private set; } = null!;

    /// <summary>Builds a character of a class and look as a child of <paramref name="parent"/>, standing on its own pivot.</summary>
    public static CharacterModel Create(CharacterClasses characterClass, int look, Transform? parent = null)
    {
        var root = new GameObject(characterClass.ToString());
        if (parent != null) root.transform.SetParent(parent);
        root.transform.sizeDelta = new Vector2(200f, CharacterRig.StandingHeight);
        root.transform.pivot = new Vector2(0.5f, 0f);
        var model = root.AddComponent<CharacterModel>();
        model.build(characterClass);
        model.SetLook(look);
        return model;
    }

    private void build(CharacterClasses characterClass)
    {
        Class = characterClass;
        pose = part("Pose", transform, Vector2.Zero).transform;
        foreach (RigPart rigPart in CharacterRig.Parts(characterClass))
        {
            RectTransform parent = rigPart.Parent == "" ? pose : parts[rigPart.Parent].Transform;
            GameObject go = part(rigPart.Name, parent, rigPart.Position);
            go.transform.localEulerAngles = new Vector3(0f, 0f, rigPart.Rotation);
            Image? image = null;
            if (rigPart.Picture is { } picture)
            {
                PartBox box = CharacterPartArt.Box(characterClass, picture);
                go.transform.sizeDelta = new Vector2(box.Width, box.Height);
                go.transform.pivot = new Vector2(box.PivotX, box.PivotY);
                go.transform.localPosition = new Vector3(rigPart.Position, 0f);
                image = go.AddComponent<Image>();
                image.raycastTarget = false;
            }
            parts[rigPart.Name] = (go.transform, image, rigPart);
        }
        // Worn pieces draw just after their part's own picture, before the parts fixed to it (the weapon on the arm).
        var firstFree = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (GearSpot spot in WornGearRig.Spots(characterClass))
        {
            GameObject go = part(spot.Name, parts[spot.Part].Transform, spot.Position);
            int index = firstFree.GetValueOrDefault(spot.Part);
            go.transform.SetSiblingIndex(index);
            go.transform.localEulerAngles = new Vector3(0f, 0f, spot.Rotation);
            firstFree[spot.Part] = index + 1;
            var image = go.AddComponent<Image>();
            image.raycastTarget = false;
            go.SetActive(false);
            gear.Add((spot, image));
        }
        Animator = gameObject.AddComponent<Animator>();
        foreach (string trigger in CharacterClips.Triggers)
        {
            RigClip clip = CharacterClips.For(characterClass, trigger);
            // A clip that holds its last pose ("dead") plays on until another trigger; the others return to idle.
            float length = clip.HoldLastPose ? HeldClipLength : clip.Length;
            Animator.AddClip(trigger, new AnimatorClip(trigger, length, (_, time) => ApplyPose(clip, clip.LocalTime(time)), clip.Loop), isDefault: clip.Loop);
        }
        ApplyPose(CharacterClips.For(characterClass, CharacterClips.Idle), 0f);
    }

    private static GameObject part(string name, Transform parent, Vector2 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent);
        go.transform.anchorMin = go.transform.anchorMax = new Vector2(0.5f, 0f);
        go.transform.sizeDelta = Vector2.Zero;
        go.transform.localPosition = new Vector3(position, 0f);
        return go;
    }

    /// <summary>Shows look number <paramref name="look"/> (1 to 5) of this character's class.</summary>
    public void SetLook(int look)
    {
        _ = CharacterLook.Of(Class, look); // throws for a look the class does not have, before anything changes
        Look = look;
        dress();
    }

    /// <summary>The pieces shown, by kind.</summary>
    public IReadOnlyDictionary<AllEquipmentTypes, WornPiece> Worn => worn;

    /// <summary>Shows the items worn in the slots (the slot each gives; none for an empty slot), and nothing else.</summary>
    public void Wear(IEnumerable<EquipmentDataV2?> items)
    {
        Array.Clear(wornBySlot);
        foreach (EquipmentDataV2? item in items)
            if (item != null && slotIndex(item.EquipmentType) is { } slot) wornBySlot[slot] = WornPiece.Of(item);
        dress();
    }

    /// <summary>Shows <paramref name="item"/> in <paramref name="slot"/>, or that slot empty.</summary>
    public void Wear(UsedEquipmentTypes slot, EquipmentDataV2? item)
    {
        if (slotIndex((int)slot) is not { } index) return;
        wornBySlot[index] = item == null ? null : WornPiece.Of(item);
        dress();
    }

    private int? slotIndex(int slot) => slot >= 0 && slot < wornBySlot.Length ? slot : null;

    // Picks every part's and spot's picture for the look and the worn pieces (only when they change).
    private void dress()
    {
        var byKind = new Dictionary<AllEquipmentTypes, WornPiece>();
        foreach (WornPiece? piece in wornBySlot)
            if (piece is { } p) byKind[p.Kind] = p;
        worn = byKind;
        CharacterLook look = CharacterLook.Of(Class, Look);
        foreach (var (_, image, rigPart) in parts.Values)
            if (image != null && WornGearRig.PartSprite(look, rigPart, worn) is { } name)
                image.sprite = SpriteLibrary.Get(name);
        foreach (var (spot, image) in gear)
        {
            string? name = WornGearRig.SpotSprite(look, spot, worn);
            image.gameObject.SetActive(name != null);
            if (name == null) continue;
            PartBox box = WornGearRig.SpotBox(spot, name);
            image.rectTransform.sizeDelta = new Vector2(box.Width, box.Height);
            image.rectTransform.pivot = new Vector2(box.PivotX, box.PivotY);
            image.sprite = SpriteLibrary.Get(name);
        }
    }

    /// <summary>Puts every part where <paramref name="clip"/> has it at <paramref name="time"/> seconds.</summary>
    public void ApplyPose(RigClip clip, float time)
    {
        PartOffset whole = clip.OffsetOf("", time);
        pose.localPosition = new Vector3(whole.Move, 0f);
        pose.localEulerAngles = new Vector3(0f, 0f, whole.Rotate);
        pose.localScale = new Vector3(whole.Scale, whole.Scale, 1f);
        Vector4 tint = clip.TintAt(time);
        foreach (var (partTransform, image, rigPart) in parts.Values)
        {
            PartOffset offset = clip.OffsetOf(rigPart.Name, time);
            partTransform.localPosition = new Vector3(rigPart.Position + offset.Move, 0f);
            partTransform.localEulerAngles = new Vector3(0f, 0f, rigPart.Rotation + offset.Rotate);
            float scale = rigPart.ScaleIn(clip, offset);
            partTransform.localScale = new Vector3(scale, scale, 1f);
            if (image != null)
                image.color = new Color(tint.X * rigPart.Shade, tint.Y * rigPart.Shade, tint.Z * rigPart.Shade, tint.W);
        }
        foreach (var (spot, image) in gear)
            image.color = new Color(tint.X * spot.Shade, tint.Y * spot.Shade, tint.Z * spot.Shade, tint.W);
    }

    /// <summary>The object of a part by its rig name ("Head", "Weapon" …).</summary>
    public RectTransform PartTransform(string name) => parts[name].Transform;
}

/// <summary>The battle widget's "PreGame" (pop in) and "EndGame" (shrink away) clips on its animator.</summary>
public static class BattleWidgetClips
{
    /// <summary>Adds both clips to <paramref name="animator"/>; they scale its object and fade its canvas group, if any.</summary>
    public static void AddTo(Animator animator)
    {
        foreach (RigClip clip in new[] { CharacterClips.BattleWidgetPreGame, CharacterClips.BattleWidgetEndGame })
            animator.AddClip(clip.Name, new AnimatorClip(clip.Name, clip.Length, (a, time) => apply(a, clip, time)));
    }

    private static void apply(Animator animator, RigClip clip, float time)
    {
        float scale = clip.OffsetOf("", time).Scale;
        animator.transform.localScale = new Vector3(scale, scale, 1f);
        if (animator.GetComponent<CanvasGroup>() is { } group) group.alpha = clip.TintAt(time).W;
    }
}
