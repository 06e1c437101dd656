// Hands the armoury, store and coin-pack screens what a screen file cannot hold: one card and one upgrade view per weapon of the table, the packs' prices, the turning model and the purchase service.
using System.Globalization;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Run by the menu's builder after the files are mounted, and (store and coin packs) by the
/// mission's. A template the file lacks is one error and that part stays as the file built it.
/// </summary>
public static class ShopScreens
{
    /// <summary>Where the turning model stands: far below the menu, seen only by its own camera.</summary>
    /// <summary>Where the armoury's weapon tabs stand, under its panel.</summary>
    public const string TabStrip = "weapon_tabs/strip";

    /// <summary>
    /// The stage and its camera in Turntable are both placed from this point, so moving it moves
    /// them together and leaves the framing as it was.
    /// </summary>
    public static readonly Vector3 StagePosition = new(0f, -500f, 0f);

    /// <summary>
    /// Loads the tables once and hands the same ShopTables to each step, so prices and coin counts
    /// agree between screens. The coin-pack panel is looked up before the stores and armouries
    /// because both receive its object. Searches include inactive objects, since a panel may be
    /// hidden at this point. Without a coin-pack panel the stores and armouries are still wired,
    /// with null in its place.
    /// </summary>
    public static void WireMenu(World world, main_menu_1 menu)
    {
        var tables = LoadTables(world);
        BuildServiceHost(world, tables);
        if (Camera.Main(world) is { } camera) camera.gameObject.AddComponent<coin_displays>();
        var packs = world.FindObjectOfType<nec_selection>(includeInactive: true);
        if (packs != null) WireCoinPacks(packs, tables);
        foreach (var store in world.FindObjectsOfType<store_selection>(includeInactive: true))
        {
            WireStore(world, store, tables, packs?.gameObject);
            // Only the first store found can become the menu's store panel, and one that is
            // already linked stays.
            menu.store_panel ??= store.gameObject;
        }
        foreach (var armoury in world.FindObjectsOfType<weapon_selection>(includeInactive: true))
            WireArmoury(world, armoury, tables, menu.not_enough_coin_panel, packs?.gameObject);
    }

    public static ShopTables LoadTables(World world) => ShopTables.Load(Path.Combine(ContentPaths.Root(), "tables"), "content/tables", world.Log);

    /// <summary>The object tagged "ads_obj": the purchase service's requests and the coin credit.</summary>
    public static GameObject BuildServiceHost(World world, ShopTables tables)
    {
        var host = new GameObject(world, "ads_obj") { tag = purchase_requests.Tag };
        // Kept inactive while its components are added, so that they come up only once the coin
        // list below is complete.
        host.SetActive(false);
        var requests = host.AddComponent<purchase_requests>();
        // Coins go in table order, the same order WireCoinPacks uses, so one index means the same
        // pack in both places.
        foreach (var pack in tables.CoinPacks) requests.pack_coins.Add(pack.Coins);
        host.AddComponent<purchase_succeeded>();
        host.SetActive(true);
        return host;
    }

    /// <summary>
    /// Rebuilds two parallel lists: entry i of coins_count and entry i of buy_prices describe the
    /// same pack. Both are cleared first, so values already there cannot shift the indexes. An
    /// empty table leaves both lists empty.
    /// </summary>
    public static void WireCoinPacks(nec_selection packs, ShopTables tables)
    {
        packs.coins_count.Clear();
        packs.buy_prices.Clear();
        foreach (var pack in tables.CoinPacks)
        {
            packs.coins_count.Add(pack.Coins);
            packs.buy_prices.Add(pack.Price);
        }
    }

    /// <summary>Puts the table's packs on the buy buttons (in button order) and binds each to its purchase.</summary>
    public static void WireStore(World world, store_selection store, ShopTables tables, GameObject? packs)
    {
        // A panel the store already has wins; packs only fills the gap.
        store.nec_panel ??= packs;
        Deals(world, store, "medic_pack_", tables.Medic, "buy_medic_pack");
        Deals(world, store, "air_strike_pack_", tables.AirStrike, "buy_air_strike_pack");
    }

    /// <summary>
    /// Walks the buttons prefix1, prefix2 and so on, and stops at the first number that is absent,
    /// so button numbers must run without a gap: with 1, 2 and 4 present, 4 is never reached.
    /// Button i takes deals[i - 1]. With three buttons and two deals the third is hidden; with more
    /// deals than buttons the surplus deals are not shown, and nothing is logged.
    /// </summary>
    private static void Deals(World world, store_selection store, string prefix, List<PackData> deals, string call)
    {
        for (int i = 1; ; i++)
        {
            var button = store.transform.FindDeep(prefix + i.ToString(CultureInfo.InvariantCulture));
            if (button is null) break;
            // Reuses the component if the screen file gave the button one, so there is a single
            // record of what it sells.
            var meta = button.gameObject.GetComponent<purchase_meta>() ?? button.gameObject.AddComponent<purchase_meta>();
            if (i - 1 < deals.Count)
            {
                meta.number_of_items = deals[i - 1].Items;
                meta.price = deals[i - 1].Price;
            }
            else button.gameObject.SetActive(false);
            // Null when the button has no "price" child or that child has no Text; the purchase
            // still works from the numbers in meta.
            meta.text_label = button.Find("price")?.gameObject.GetComponent<Text>();
            if (meta.text_label != null) meta.text_label.text = meta.price.ToString(CultureInfo.InvariantCulture);
            if (button.Find("items")?.gameObject.GetComponent<Text>() is { } items) items.text = "x" + meta.number_of_items.ToString(CultureInfo.InvariantCulture);
            var press = button.gameObject.GetComponent<Button>() ?? button.gameObject.AddComponent<Button>();
            // The button's own object travels as the argument, and it carries the purchase_meta
            // filled above, which tells one deal from another.
            press.onClick.AddBinding(store.gameObject, call, button.gameObject);
        }
    }

    /// <summary>
    /// Turns the two templates, a card and a set of upgrade rows, into one copy per weapon, then
    /// labels the tabs, drops the templates and builds the turning model. If either template or the
    /// upgrade view is missing it logs one error and returns before touching the weapon lists. The
    /// two panels go to different places: packs to the armoury itself, notice to the upgrade rows.
    /// </summary>
    public static void WireArmoury(World world, weapon_selection armoury, ShopTables tables, GameObject? notice, GameObject? packs)
    {
        armoury.not_enough_coinobj ??= packs;
        var upgrade = armoury.weapon_upgrade_panel != null ? armoury.weapon_upgrade_panel.GetComponent<weapons_upgrade>() : null;
        var card = armoury.transform.Find("cards/weapon_card")?.gameObject;
        var rows = upgrade != null ? upgrade.transform.Find("rows/weapon_rows")?.gameObject : null;
        if (card is null || upgrade is null || rows is null)
        {
            world.Log.Error("content/ui/armoury.json: the armoury needs cards/weapon_card and an upgrade view with rows/weapon_rows; the armoury shows no weapons");
            return;
        }
        card.SetActive(false);
        rows.SetActive(false);
        // Takes the last entry's number as the highest, so the table must hold at least one weapon
        // and be sorted by number. A larger number earlier in the table would index past the lists
        // made below.
        int last = tables.Weapons[^1].Number;
        // These lists are indexed by weapon number, not by table position. Weapons 1 to 6 give
        // last = 6 and seven entries, where entry 0 belongs to no weapon. A number the table skips
        // keeps null in the object lists and 1 in the value lists.
        armoury.guns = new List<GameObject?>(new GameObject?[last + 1]);
        upgrade.guns = new List<GameObject?>(new GameObject?[last + 1]);
        armoury.zoom_levels = Enumerable.Repeat(1, last + 1).ToList();
        armoury.clip_initial = Enumerable.Repeat(1, last + 1).ToList();
        armoury.damage_initial = Enumerable.Repeat(1, last + 1).ToList();
        foreach (var w in tables.Weapons)
        {
            armoury.guns[w.Number] = Card(world, armoury, card, w);
            upgrade.guns[w.Number] = Rows(world, rows, w, notice);
            armoury.zoom_levels[w.Number] = w.Zoom;
            armoury.clip_initial[w.Number] = w.ClipRow.Initial;
            armoury.damage_initial[w.Number] = w.DamageRow.Initial;
        }
        // A tab per weapon of the table, its number and name on it; tabs past the last weapon go.
        var tabs = armoury.transform.Find(TabStrip)?.gameObject;
        // Ends at the first missing jump_ number, or at once when the strip is absent. With last =
        // 6 and eight tabs, 7 and 8 are hidden. A number up to last that the table lacks keeps its
        // tab and the label from the file.
        for (int i = 1; tabs?.transform.Find("jump_" + i.ToString(CultureInfo.InvariantCulture)) is { } jump; i++)
        {
            jump.gameObject.SetActive(i <= last);
            if (tables.Weapons.FirstOrDefault(w => w.Number == i) is { } named)
                SetText(jump.gameObject, "label", string.Create(CultureInfo.InvariantCulture, $"{i}  {named.Name}"));
        }
        if (tabs is not null) FitTabStrip(tabs, last);
        // The templates may go only now, since each pass of the weapon loop copies from them.
        world.Destroy(card);
        world.Destroy(rows);
        Turntable(world, armoury, upgrade, tables);
    }

    // The strip ends where the last shown tab does, and may be dragged until that end meets the
    // view's right edge (end_last); a short row that fits the view does not move at all.
    private static void FitTabStrip(GameObject strip, int last)
    {
        var shown = strip.transform.Find("jump_" + last.ToString(CultureInfo.InvariantCulture))?.gameObject.GetComponent<UiRect>();
        var rect = strip.GetComponent<UiRect>();
        var view = strip.transform.parent?.gameObject.GetComponent<UiRect>();
        var end = strip.transform.Find("end_last")?.gameObject.GetComponent<UiRect>();
        // If any of the four parts is absent the strip keeps its size and end point, without a log
        // line.
        if (shown is null || rect is null || view is null || end is null) return;
        // The last tab's x plus its width is the strip's length, which holds while x is measured
        // to the tab's left edge. A tab at 600 that is 120 wide gives 720. In a view 500 wide
        // end_last lands at 220; in one 800 wide the result would be -80 and is held at 0, so
        // nothing moves.
        float length = shown.anchoredPosition.X + shown.sizeDelta.X;
        rect.sizeDelta = rect.sizeDelta with { X = length };
        end.anchoredPosition = end.anchoredPosition with { X = MathF.Max(0f, length - view.sizeDelta.X) };
    }

    /// <summary>
    /// Copies the template beside itself under the same parent. The guns component is required, as
    /// it is used without a null check; texts and buttons are optional, and a missing one is
    /// skipped.
    /// </summary>
    private static GameObject Card(World world, weapon_selection armoury, GameObject template, WeaponData w)
    {
        var card = world.Instantiate(template, template.transform.parent);
        card.name = "weapon_card_" + w.Number.ToString(CultureInfo.InvariantCulture);
        card.GetComponent<guns>()!.this_weapon_no = w.Number;
        SetText(card, "weapon_name", w.Name);
        SetText(card, "weapon_kind", w.Kind);
        if (card.transform.Find("weapon_kind")?.gameObject.GetComponent<Text>() is { } kind) LanguageLabels.Attach(world, kind);
        if (card.transform.Find("weapon_stats")?.gameObject.GetComponent<Text>() is { } stats)
        {
            // show() comes after all the fields are set, because the text it is to present depends
            // on them.
            var lines = card.AddComponent<weapon_stats_text>();
            (lines.text, lines.zoom) = (stats, w.Zoom);
            (lines.clip_from, lines.clip_to, lines.damage_from, lines.damage_to) = (w.ClipRow.Initial, w.ClipRow.Final, w.DamageRow.Initial, w.DamageRow.Final);
            lines.show();
        }
        var price = card.transform.Find("locked/price")?.gameObject.GetComponent<Text>();
        if (price != null) price.text = w.Price.ToString(CultureInfo.InvariantCulture);
        var buy = card.transform.Find("locked/buy_button")?.gameObject.GetComponent<Button>();
        // The price label itself is the argument, not the number, which is why a card without a
        // price label gets no buy binding.
        if (buy != null && price != null) buy.onClick.AddBinding(armoury.gameObject, "buy_weapon", price);
        var up = card.transform.Find("unlocked/upgrade_button")?.gameObject.GetComponent<Button>();
        up?.onClick.AddBinding(armoury.gameObject, "upgrade_weapon", w.Number);
        return card;
    }

    /// <summary>
    /// Builds one weapon's upgrade rows. The bar and the inventory on a row receive the same stat
    /// name, weapon number and value range, so a change to one assignment must be made to the other
    /// as well.
    /// </summary>
    private static GameObject Rows(World world, GameObject template, WeaponData w, GameObject? notice)
    {
        var rows = world.Instantiate(template, template.transform.parent);
        rows.name = "weapon_rows_" + w.Number.ToString(CultureInfo.InvariantCulture);
        SetText(rows, "weapon_name", w.Name);
        // The stat name does double duty: "clipsize" finds the child "clipsize_row" and is also
        // the inventory_name handed to the components, so renaming it affects both the screen file
        // and the stored key.
        foreach (var (stat, data) in new[] { ("clipsize", w.ClipRow), ("damage", w.DamageRow) })
        {
            var row = rows.transform.Find(stat + "_row")?.gameObject;
            if (row is null) continue;
            if (row.GetComponent<bar_fill>() is { } bar)
            {
                bar.inventory_name = stat;
                bar.weapon_number = w.Number;
                bar.initial_value = data.Initial;
                bar.final_value = data.Final;
            }
            if (row.GetComponent<inventory>() is { } inv)
            {
                inv.inventory_name = stat;
                inv.weapon_number = w.Number;
                inv.initial_value = data.Initial;
                inv.final_value = data.Final;
                inv.upgrade_prices = data.PricesByLevel();
                inv.not_enough_coinobj = notice;
                // Marks count from 1; the file's list starts at the first mark.
                inv.blips.Insert(0, null);
            }
            // Slots past the row's last level are not for sale on this weapon.
            for (int i = data.Final + 1; row.transform.Find("slot" + i.ToString(CultureInfo.InvariantCulture)) is { } slot; i++) slot.gameObject.SetActive(false);
        }
        return rows;
    }

    /// <summary>
    /// Sets up a small scene of its own: a stage holding one model per weapon number, a camera that
    /// sees only the Showcase layer and draws into a texture, and a light. The armoury and the
    /// upgrade view both show that texture.
    /// </summary>
    private static void Turntable(World world, weapon_selection armoury, weapons_upgrade upgrade, ShopTables tables)
    {
        var stage = new GameObject(world, "weapon_turntable") { layer = GameLayers.Showcase };
        stage.transform.position = StagePosition;
        var turn = stage.AddComponent<weapon_turntable>();
        turn.armoury = armoury;
        turn.upgrade_view = upgrade;
        var view = new RenderTexture(640, 400);
        // An offset from the stage, about 3.45 units long. Looking along -eye therefore aims the
        // camera at the stage's origin, and eye.Length() is the distance passed to the framing
        // below.
        var eye = new Vector3(0f, 0.6f, -3.4f);
        var cameraObject = new GameObject(world, "turntable_camera");
        cameraObject.transform.position = StagePosition + eye;
        cameraObject.transform.rotation = Quat.LookRotation(-eye, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.cullingMask = 1 << GameLayers.Showcase;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.09f, 0.1f, 0.12f, 1f);
        camera.depth = -10f;
        camera.targetTexture = view;
        // Handed to weapon_turntable switched off, so it draws nothing until something enables it.
        camera.enabled = false;
        turn.view_camera = camera;
        int last = tables.Weapons[^1].Number;
        // Starts at 0 so that turn.models[n] is the model of weapon n.
        for (int n = 0; n <= last; n++)
        {
            // The catalogue holds numbers 0 to 6. A table weapon beyond that, such as 7, is shown
            // as rifle 1 instead of failing.
            var design = RifleCatalog.Rifles[n < RifleCatalog.Rifles.Count ? n : 1];
            var model = RifleModels.BuildShowcase(world, design, "showcase_" + n.ToString(CultureInfo.InvariantCulture), stage.transform);
            // The aspect comes from the texture, 640 / 400 = 1.6, so resizing the texture carries
            // through to the framing.
            ShowcaseFraming.Fit(model, eye.Length(), camera.fieldOfView, view.width / (float)view.height);
            ModelPieces.SetLayer(model, GameLayers.Showcase);
            model.SetActive(false);
            turn.models.Add(model);
        }
        // The light is directional, so only its rotation matters and it needs no place near the
        // stage.
        var lamp = new GameObject(world, "turntable_light");
        lamp.transform.rotation = Quat.LookRotation(new Vector3(0.4f, -0.7f, 0.6f), Vector3.UnitY);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;

        // One texture serves both frames, so a single camera render feeds the two views. A view
        // without its frame is passed over.
        foreach (var image in new[] { armoury.transform.Find("view_frame/model_view"), upgrade.transform.Find("view_frame/model_view") })
        {
            if (image?.gameObject.GetComponent<RawImage>() is { } raw) raw.texture = view;
        }
    }

    /// <summary>
    /// Does nothing when the child or its Text is missing, which lets a screen file leave out a
    /// label.
    /// </summary>
    private static void SetText(GameObject root, string child, string text)
    {
        if (root.transform.Find(child)?.gameObject.GetComponent<Text>() is { } t) t.text = text;
    }
}
