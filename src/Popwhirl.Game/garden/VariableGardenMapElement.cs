using Garden.Data;
using Popwhirl.Engine;
using Spherix;

/// <summary>One body of a variable object: the pieces of one of its parts, shown while that part is the chosen one.</summary>
public class VariableContainer_GE
{
    public List<LongImageContainer> containers = new();
    public SceneObject? selectedBody;
    public string Key = "";
    public int number;
}

/// <summary>
/// The garden object that comes in different shapes: the player picks a part (a round fountain or a
/// tall one), then one of that part's presets, and only then pours the stars. Only the chosen part's
/// body shows, and each of its pieces can be restyled with a long press. The pour, timer, ready tap
/// and style menu are the plain object's.
/// </summary>
public class VariableGardenMapElement : StandardGardenMapElement
{
    public List<VariableContainer_GE> Containers = new();

    /// <summary>Set when a purchase is confirmed: the next load plays "Appear" on every piece.</summary>
    public bool isPlayAnimation;

    public override void LoadDataAndInitialize(int zoneNumber)
    {
        base.LoadDataAndInitialize(zoneNumber);
        UpdateVisual();
        isPlayAnimation = false;
    }

    private VariableItem? PartOf(VariableContainer_GE body)
    {
        var parts = currentContainer?.selectorsVariable;
        if (parts == null || parts.Count == 0) return null;
        return parts.FirstOrDefault(p => p.Key == body.Key && p.number == body.number) ?? parts[0];
    }

    private static VariantItem? VariantOf(VariableItem part, LongImageContainer piece) =>
        part.selectors.FirstOrDefault(v => v.Key == piece.Key && v.SelectedNumber == piece.number) ?? part.selectors.FirstOrDefault();

    /// <summary>Every body and piece from the stored choices: the chosen part's body shows, each piece in its variant's style.</summary>
    public override void UpdateVisual()
    {
        var obj = currentContainer;
        if (obj == null) return;
        int chosen = obj.SelectedVariableIndex;
        // The main screen waits only for pictures it shows: an object not built yet shows none.
        var loading = obj.IsBuy ? GardenMap.Instance?.loadingImages : null;
        for (int i = 0; i < Containers.Count; i++)
        {
            var body = Containers[i];
            SetActive(body.selectedBody, i == chosen);
            if (PartOf(body) is not { } part) continue;
            for (int j = 0; j < body.containers.Count; j++)
            {
                var piece = body.containers[j];
                if (VariantOf(part, piece) is not { } variant) continue;
                if (isPlayAnimation) WaitAction(0.05f, () => PlayAppear(piece, activeOnly: false), "Appear_" + i + "_" + j);
                piece.percentValue = variant.LoadPercentTime;
                if (Chosen(variant) is { } style)
                {
                    foreach (var image in piece.sp)
                    {
                        if (!image.IsAlive()) continue;
                        var img = image;
                        loading?.Add(img.sceneObject);
                        style.GetSprite(sprite =>
                        {
                            if (ActivateObject.IsAlive() && ActivateObject.activeSelf) PlayAppear(piece, activeOnly: true);
                            img.sprite = sprite;
                            loading?.Remove(img.sceneObject);
                        }, () => loading?.Remove(img.sceneObject));
                    }
                }
                if (piece.longButton.IsAlive()) Wire(piece.longButton, j, i);
            }
        }
    }

    private void Wire(LongTapButton b, int piece, int body)
    {
        b.Number = piece;
        b.NumberVariable = body;
        b.RemoveAllListeners();
        b.AddListeners(OnShortAction, LongTapBreak, n => NewlongTapButton(n, body), LongTapUpdate);
    }

    // ---------- buying: a part, then a preset ----------

    public override void BuyAction()
    {
        if (GlobalStates.blockUI || currentContainer == null) return;
        SoundPlayer.PlayNotPlaying(ClickSound);
        LoadDataAndInitialize(ZoneNumber);
        SelectVariable();
    }

    /// <summary>The part panel: one choice per part; a tapped part shows at once and is kept.</summary>
    public void SelectVariable()
    {
        var obj = currentContainer;
        if (obj == null) return;
        SetActive(ActivateObject, true);
        elements.Clear();
        for (int k = 0; k < obj.selectorsVariable.Count; k++)
        {
            int part = k;
            elements.Add(new GardenSelector_SpriteContainer
            {
                ico = obj.selectorsVariable[k].Icon,
                color = Color.white,
                selectedAction = () => PreviewPart(part),
                buyaction = () => ConfirmPart(part),
            });
        }
        GardenUI.Instance?.SelectPanelAndShow(transform.position, elements, obj.SelectedVariableIndex, CancelBuy, false);
    }

    private void PreviewPart(int part)
    {
        var obj = currentContainer;
        if (obj == null || part >= obj.selectorsVariable.Count) return;
        var chosen = obj.selectorsVariable[part];
        for (int i = 0; i < Containers.Count; i++)
        {
            bool match = PartOf(Containers[i]) == chosen;
            SetActive(Containers[i].selectedBody, match);
            if (match) GardenState.ChoosePart(obj, i);
        }
        UpdateVisual();
    }

    private void ConfirmPart(int part)
    {
        var obj = currentContainer;
        if (obj == null || part >= obj.selectorsVariable.Count) return;
        PreviewPart(part);
        foreach (var body in Containers)
            foreach (var piece in body.containers) PlayAppear(piece, activeOnly: false);
        var chosen = obj.selectorsVariable[part];
        if (chosen.visualElements.Count == 0)
        {
            Confirm();
            return;
        }
        var presets = new List<GardenSelector_SpriteContainer>();
        for (int k = 0; k < chosen.visualElements.Count; k++)
        {
            int preset = k;
            presets.Add(new GardenSelector_SpriteContainer
            {
                ico = chosen.visualElements[k].icon,
                color = Color.white,
                selectedAction = () => ApplyPreset(chosen, preset),
                buyaction = () =>
                {
                    ApplyPreset(chosen, preset);
                    Confirm();
                },
            });
        }
        presets[0].selectedAction?.Invoke();
        GardenUI.Instance?.SelectPanelAndShow(transform.position, presets, 0, SelectVariable, false);
    }

    private void ApplyPreset(VariableItem part, int preset)
    {
        GardenState.ApplyPartPreset(part, preset);
        UpdateVisual();
    }

    private void Confirm()
    {
        isPlayAnimation = true;
        BuyExternal();
    }

    // ---------- a piece's style, and completion ----------

    /// <summary>A completed long press on piece <paramref name="piece"/> of body <paramref name="body"/>: that piece's style menu.</summary>
    public void NewlongTapButton(int piece, int body)
    {
        base.LongTapFinal(piece);
        if (body < 0 || body >= Containers.Count || piece < 0 || piece >= Containers[body].containers.Count) return;
        var si = Containers[body].containers[piece];
        if (PartOf(Containers[body]) is { } part && VariantOf(part, si) is { } variant) OpenStyleMenu(si, variant);
    }

    public override void EndBuildActivate()
    {
        var obj = currentContainer;
        if (obj == null || GardenController.Instance == null) return;
        AnalyticsBridge.SendBuy(obj.GetZoneString, obj.objectContainer, "In-Game Purchase", nameof(AnalyticItemId.Buy_for_Stars));
        GardenState.CompleteBuild(obj);
        buildProcess.BuildAnimation();
        GardenMap.Instance?.UpdateData();
        LoadDataAndInitialize(ZoneNumber);
    }
}
