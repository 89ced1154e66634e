using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using Velmora.Core.Runtime.EventManager;

/// <summary>
/// The column of gems on a digger's back, slot 0 at the bottom. Slots below the count are shown; entry
/// k of <c>list_color</c> is the colour of the k-th gem, written when the count became k.
/// </summary>
public class DigGemStore : Component
{
    public MeshRenderer[] g_mesh = [];
    public bool listener = true;
    public int[] list_color = [];
    public int gemcurrent;
    public int lenght;
    public int gem;
    public int color;

    protected override void OnStart()
    {
        lenght = g_mesh.Length;
        list_color = new int[lenght];
        Array.Fill(list_color, color);
        if (listener)
        {
            gem = GameManger.Instance!.PlayerProfile.gem;
            EventManager.Instance.AddListener<ChangeGemEvent>(OnChangeGem);
        }
        RawGemStart(gem);
    }

    // The store follows the count for its whole life; a store that is gone must not hear the bus.
    protected override void OnDestroy()
    {
        if (listener) EventManager.Instance.RemoveListener<ChangeGemEvent>(OnChangeGem);
    }

    public void OnChangeGem(ChangeGemEvent e) => RawGem(e.gem, e.increasegem);

    /// <summary>Applies a change of <paramref name="count"/> gems to the column; one slot changes per call.</summary>
    public void RawGem(int gem, int count)
    {
        color = GameController.Instance?.level?.GetColorCurrent() ?? color;
        if (count >= 1)
        {
            if (gemcurrent >= 0 && gemcurrent < lenght) Show(gemcurrent, color);
            gemcurrent += count;
            if (gemcurrent >= 0 && gemcurrent < lenght) list_color[gemcurrent] = color;
        }
        else
        {
            if (count < 0) gemcurrent += count;
            if (gemcurrent >= 0 && gemcurrent < lenght) g_mesh[gemcurrent].SceneObject.SetActive(false);
        }
    }

    /// <summary>Sets the count and redraws every slot in material 0.</summary>
    public void RawGemStart(int gem)
    {
        gemcurrent = gem;
        var material = Material(0);
        for (var k = 0; k < g_mesh.Length; k++)
        {
            g_mesh[k].SceneObject.SetActive(k < gemcurrent);
            if (material is not null) g_mesh[k].material = material;
        }
    }

    /// <summary>The colour of the top gem.</summary>
    public int GetColor() => gemcurrent >= 0 && gemcurrent < lenght ? list_color[gemcurrent] : color;

    /// <summary>
    /// Sends a flying gem from just above the top gem to <paramref name="target"/>; the count is left to the caller.
    /// With the column full there is no slot above it: the gem leaves from the top slot in the current colour.
    /// </summary>
    public void BuyGem(Vector3 target)
    {
        var pool = GameManger.Instance?.Pool;
        if (pool is null || lenght == 0) return;
        var slot = Math.Clamp(gemcurrent, 0, lenght - 1);
        var from = g_mesh[slot].SceneObject.Position;
        pool.InstantiateEffect(EffectType.Gem, from, null)?.SetInfor(target, GetColor(), 0.4f);
    }

    private void Show(int slot, int colour)
    {
        var r = g_mesh[slot];
        r.SceneObject.SetActive(true);
        if (Material(colour) is { } m) r.material = m;
        // The same mark as the tiles of its colour, or the plain gem.
        r.mesh = TilePatterns.Gem(colour) ?? GemMesh.Shared;
    }

    /// <summary>
    /// Draw the slots in copies of the gem colours, not the shared ones: the player's own column must be
    /// told apart from the tiles and flying gems of the same colour (the camera's see-through hole keeps it whole).
    /// </summary>
    public bool ownMaterials;

    private Material?[] _own = [];

    private Material? Material(int colour)
    {
        var mats = GameManger.Instance?.Config?.mattilebread;
        if (mats is null || colour < 0 || colour >= mats.Length) return null;
        if (!ownMaterials) return mats[colour];
        if (_own.Length != mats.Length) _own = new Material?[mats.Length];
        return _own[colour] ??= new Material(mats[colour]);
    }
}
