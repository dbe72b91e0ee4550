/*
 * Edits one item: UpdateView fills the fields and starts three loads side by side, for the logo,
 * the category links and the level versions. Construct must run first, as the loads bring nothing
 * without the network manager. Each load carries the generation of its fill and gives up when
 * UpdateView has moved on. The version rows call back into the upload, delete and download
 * handlers, and a finished upload or delete refills the form through RefillWith. ItemData,
 * LocationData, the picked logo path and the new-version row are the state these steps share.
 */
using System.Globalization;
using Sandbox.Admin.Records;
using Sandbox.Admin.Widgets;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Pickers;
using Sandbox.Engine.Storage;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Util;

namespace Sandbox.Admin.Views;

/// <summary>The form of one server item: fields, logo, category links and level file versions, with upload, delete and download of versions.</summary>
/// <remarks>
/// Each fill has a generation: a reply that belongs to an older fill is dropped, so a slow answer never lands in another item's form.
/// A logo picked for one item is forgotten when a different item is opened.
/// </remarks>
public sealed class ItemEditView : ContentEditView
{
    public const string DeleteQuestion = "Are you sure you want to delete this?";
    public const string NoLocationsMessage = "locations data is null, item id ";

    private AdminNetworkManager? _adminNetworkManager;
    private ComponentFactory<ItemLink>? _itemLinkFactory;
    private ComponentFactory<ItemLinkTemplate>? _itemLinkTemplateFactory;
    private PopupService? _popupService;
    private IFilePicker? _filePicker;
    /// <summary>
    /// The row that the upload handlers read the file path and version from. It is replaced only
    /// when a versions reply is handled, so between a refill and its reply it can point at a
    /// destroyed row.
    /// </summary>
    private LevelItemTemplate? _levelItemTemplate;
    private string _logoFilePath = "";
    private int _generation;
    private bool _hooked;

    public Image? PreviewImage { get; set; }

    public InputField? IdInputField { get; set; }

    public InputField? TitleInputField { get; set; }

    public InputField? DescriptionInputField { get; set; }

    public InputField? RangInputField { get; set; }

    public Toggle? ActiveFlagToggle { get; set; }

    public Dropdown? StatusDropdown { get; set; }

    public SceneObject? LoadingWarning { get; set; }

    public Transform? LinksContentAnchor { get; set; }

    public Prefab? ItemLinkPrefab { get; set; }

    public Prefab? ItemLinkTemplatePrefab { get; set; }

    public Button? ItemLogoSelectButton { get; set; }

    /// <summary>Shows the picked logo; typing here picks a path too.</summary>
    public InputField? LogoPathInputField { get; set; }

    public Toggle? IsUgcToggle { get; set; }

    public InputField? PlayerIdInputField { get; set; }

    public Prefab? LevelItemPrefab { get; set; }

    public Prefab? LevelItemTemplatePrefab { get; set; }

    public Transform? LevelsContentAnchor { get; set; }

    public string LogoFilePath => _logoFilePath;

    public ItemData? ItemData { get; private set; }

    /// <summary>The version the Play button tests: the highest version number of the item.</summary>
    public AdminLocationData? LocationData { get; private set; }

    public void Construct(AdminNetworkManager adminNetworkManager, ComponentFactory<ItemLink> itemLinkFactory,
        ComponentFactory<ItemLinkTemplate> itemLinkTemplateFactory, PopupService popupService, IFilePicker filePicker)
    {
        _adminNetworkManager = adminNetworkManager;
        _itemLinkFactory = itemLinkFactory;
        _itemLinkTemplateFactory = itemLinkTemplateFactory;
        _popupService = popupService;
        _filePicker = filePicker;
    }

    /// <summary>Fills the form with the item and reloads its logo, links and versions side by side.</summary>
    public void UpdateView(ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // On the first fill ItemData is null, which also differs, so the path starts empty; a
        // refill of the same item keeps the picked logo.
        if (ItemData?.Id != item.Id)
        {
            SetLogoPath("");
        }

        // Set before the loads start, because each reads ItemData in its first, synchronous part.
        ItemData = item;
        // Cleared until the versions reply arrives, so the last item's version is not offered for
        // this one.
        LocationData = null;
        var generation = ++_generation;
        AdminForms.Show(IdInputField, string.Format(CultureInfo.InvariantCulture, "ID: {0}", item.Id));
        AdminForms.Show(TitleInputField, item.Title);
        AdminForms.Show(DescriptionInputField, item.Description);
        AdminForms.Show(RangInputField, item.Rang.ToString(CultureInfo.InvariantCulture));
        ActiveFlagToggle?.SetIsOnWithoutNotify(item.ActiveFlg == 1);
        StatusDropdown?.SetValueWithoutNotify(item.Status);
        IsUgcToggle?.SetIsOnWithoutNotify(item.IsUgc == 1);
        AdminForms.Show(PlayerIdInputField, "PLAYER ID: " + item.PlayerId);
        // Emptied at once, so the old logo does not stand beside the new item while its own loads,
        // or if it has none.
        if (PreviewImage != null)
        {
            PreviewImage.Sprite = null;
        }

        // UpdateView does not wait for the loads, and each is guarded on its own, so a failed one
        // does not stop the others.
        _ = AdminTasks.Guarded(LoadLogo(generation), "the item editor could not load");
        _ = AdminTasks.Guarded(UpdateLinksContent(generation), "the item editor could not load");
        _ = AdminTasks.Guarded(UpdateLevelsContent(generation), "the item editor could not load");
    }

    public async void OnItemLogoSelectButton()
    {
        var path = await AdminFilePicker.PickFile(_filePicker);
        if (path != null)
        {
            SetLogoPath(path);
        }
    }

    public async void OnUploadLocationFileClick()
    {
        // Taken before the dialog opens: a refill meanwhile destroys this row, and the path must
        // not land in the row that replaced it.
        var row = _levelItemTemplate;
        var path = await AdminFilePicker.PickFile(_filePicker);
        if (path != null && row != null && IsAlive(row))
        {
            AdminForms.Show(row.FilePathInputField, path);
        }
    }

    public void OnCreateLocationClick() => _ = AdminTasks.Guarded(CreateLocation(), "the item editor could not load");

    public void OnLocationDeleteClick(string versionStr)
    {
        // Captured now, so confirming still deletes from this item even if the form shows another
        // one by then.
        var item = ItemData;
        if (item == null || !AdminForms.TryParse(versionStr, "version", out var version))
        {
            return;
        }

        var popup = _popupService?.GetPopup<ConfirmActionPopup>(PopupType.ConfirmAction, toDestroyPrevious: false);
        if (popup == null)
        {
            return;
        }

        if (popup.MessageText != null)
        {
            popup.MessageText.Value = DeleteQuestion;
        }

        // Runs when the popup raises its event. A failure is logged, and the popup is destroyed
        // either way unless it is already gone.
        popup.DeleteEvent += async () =>
        {
            try
            {
                await DeleteVersion(item, version);
            }
            catch (Exception e)
            {
                Log.Error("the version was not deleted: " + e.Message);
            }
            finally
            {
                if (IsAlive(popup))
                {
                    Destroy(popup.SceneObject);
                }
            }
        };
    }

    public async void OnLocationDownloadClick(string versionStr)
    {
        // Captured before the dialog is awaited, so the download belongs to the item whose row was
        // clicked.
        var item = ItemData;
        var folder = await AdminFilePicker.PickFolder(_filePicker);
        if (folder == null || item == null)
        {
            return;
        }

        // The method returns void, so no caller can await a failure; it has to be caught and
        // logged here.
        try
        {
            await DownloadVersion(item, versionStr, folder);
        }
        catch (Exception e)
        {
            Log.Error("the version was not downloaded: " + e.Message);
        }
    }

    /// <summary>Uploads the new-version row's file as the row's version, then refills the form.</summary>
    public async Task CreateLocation()
    {
        var item = ItemData;
        var row = _levelItemTemplate;
        if (item == null || row == null || _adminNetworkManager == null)
        {
            return;
        }

        var path = row.FilePathInputField?.Text.Trim() ?? "";
        // The version is parsed first, so a bad one is logged even when no file is chosen; "-1"
        // parses, while "" and "1.5" do not.
        if (!AdminForms.TryParse(row.VersionInputField?.Text, "version", out var version) || path.Length == 0)
        {
            return;
        }

        await _adminNetworkManager.CreateLocation(new CreateLocationRequestData { ItemId = item.Id, Version = version }, path);
        RefillWith(item);
    }

    public async Task DeleteVersion(ItemData item, int version)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_adminNetworkManager == null)
        {
            return;
        }

        await _adminNetworkManager.Delete(AdminRoutes.Format(AdminRoutes.DeleteLocation, item.Id, version));
        RefillWith(item);
    }

    /// <summary>Writes the version's file, as the server stores it, into the folder under the item's title and the version.</summary>
    /// <returns>The file written, or null after logging why nothing was written; an existing file is then left as it was.</returns>
    public async Task<string?> DownloadVersion(ItemData item, string versionStr, string folder)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(folder);
        if (_adminNetworkManager == null || !AdminForms.TryParse(versionStr, "version", out var version))
        {
            return null;
        }

        // The versions are asked for again instead of read from the rows, so the file path comes
        // from the server's current list.
        var locations = await _adminNetworkManager.GetLocations(item.Id);
        if (locations?.Data == null)
        {
            Log.Info(NoLocationsMessage + item.Id);
            return null;
        }

        var record = locations.Data.FirstOrDefault(l => l.Version == version);
        if (record == null)
        {
            return null;
        }

        // The name is settled before the file is fetched, so a refused path costs no download.
        var path = DownloadPath(folder, item.Title, record.Version);
        if (path == null)
        {
            return null;
        }

        var bytes = await _adminNetworkManager.LoadFile(record.LocationFilePath);
        // An empty reply must not replace an earlier download with an empty file.
        if (bytes == null || bytes.Length == 0)
        {
            Log.Error($"version {record.Version} of item {item.Id} brought no data; nothing was written");
            return null;
        }

        // Only IO and access failures end as a logged null here; other exceptions reach the
        // caller.
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            Log.Info($"version {record.Version} of item {item.Id} written to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"version {record.Version} of item {item.Id} could not be written to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The download file inside the folder, named from the title made safe as a file name, a hyphen and the version; null when it would leave the folder.</summary>
    public static string? DownloadPath(string folder, string? title, int version)
    {
        var invalid = Path.GetInvalidFileNameChars();
        // Unusable characters become underscores, then outer spaces and after them outer dots are
        // cut: "a/b" gives "a_b", and "..." gives an empty text that turns into "level" below. The
        // backslash is named separately because Linux allows it in file names.
        var safe = new string([.. (title ?? "").Select(c => invalid.Contains(c) || c == '\\' || char.IsControl(c) ? '_' : c)]).Trim().Trim('.');
        // With version 3 the two examples end as "a_b-3" and "level-3"; no file extension is
        // added.
        var name = (safe.Length == 0 ? "level" : safe) + "-" + version.ToString(CultureInfo.InvariantCulture);
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        // The parent of the full path must be exactly the chosen folder. The trailing separator is
        // trimmed because GetDirectoryName returns none, except at a root, where both sides keep
        // it.
        if (Path.GetDirectoryName(full) != Path.TrimEndingDirectorySeparator(root))
        {
            Log.Error($"the download of '{title}' would leave the chosen folder; nothing was written");
            return null;
        }

        return full;
    }

    protected override void Awake()
    {
        // A repeated Awake must not add the listeners twice, or one click would open two pickers.
        if (_hooked)
        {
            return;
        }

        _hooked = true;
        ItemLogoSelectButton?.OnClick.AddListener(OnItemLogoSelectButton);
        LogoPathInputField?.OnValueChanged.AddListener(text => _logoFilePath = text.Trim());
    }

    private void RefillWith(ItemData item)
    {
        // The operator may have opened another item, or left, during the await; refilling then
        // would pull the form back. A refill also resets the fields to the item's values, dropping
        // unsent typing.
        if (IsAlive(this) && ItemData?.Id == item.Id)
        {
            UpdateView(item);
        }
    }

    private void SetLogoPath(string path)
    {
        _logoFilePath = path;
        AdminForms.Show(LogoPathInputField, path);
    }

    private async Task LoadLogo(int generation)
    {
        var texture = _adminNetworkManager == null ? null : await _adminNetworkManager.LoadTexture(ItemData?.Logo);
        if (texture != null && generation == _generation && PreviewImage != null)
        {
            PreviewImage.Sprite = texture.ToSprite();
            PreviewImage.Color = Engine.Rendering.Color.White;
        }
    }

    private async Task UpdateLinksContent(int generation)
    {
        var item = ItemData;
        if (LinksContentAnchor == null || item == null || _adminNetworkManager == null)
        {
            return;
        }

        AdminTiles.Clear(LinksContentAnchor);
        LoadingWarning?.SetActive(true);
        var links = await _adminNetworkManager.GetItemLinks(item.Id);
        // A stale reply leaves before touching the warning, because the warning now belongs to the
        // newer fill, which is still waiting for its own links.
        if (generation != _generation)
        {
            return;
        }

        LoadingWarning?.SetActive(false);
        CreateLinks(item, links);
    }

    private void CreateLinks(ItemData item, ItemLinkData? links)
    {
        if (LinksContentAnchor == null)
        {
            return;
        }

        // The template tile comes first and is made even when the links reply is null.
        if (_itemLinkTemplateFactory != null && ItemLinkTemplatePrefab != null)
        {
            _itemLinkTemplateFactory.Create(ItemLinkTemplatePrefab, LinksContentAnchor).Init(item);
        }

        if (links?.Items == null || _itemLinkFactory == null || ItemLinkPrefab == null)
        {
            return;
        }

        foreach (var link in links.Items)
        {
            _itemLinkFactory.Create(ItemLinkPrefab, LinksContentAnchor).UpdateView(link);
        }
    }

    private async Task UpdateLevelsContent(int generation)
    {
        var item = ItemData;
        if (LevelsContentAnchor == null || item == null || _adminNetworkManager == null)
        {
            return;
        }

        AdminTiles.Clear(LevelsContentAnchor);
        var locations = await _adminNetworkManager.GetLocations(item.Id);
        // A null reply leaves the list cleared, without even a new-version row; a reply whose Data
        // is null still gets that row.
        if (generation != _generation || locations == null)
        {
            return;
        }

        AddNewVersionRow();
        if (locations.Data == null)
        {
            Log.Info(NoLocationsMessage + item.Id);
            return;
        }

        foreach (var location in locations.Data)
        {
            AddVersionRow(location);
        }

        // Versions without a file path are skipped: with 1, 2 and 3, where 3 has no path, version
        // 2 is taken. MaxBy gives null when none is left.
        LocationData = locations.Data.Where(l => !string.IsNullOrEmpty(l.LocationFilePath)).MaxBy(l => l.Version);
    }

    private void AddNewVersionRow()
    {
        if (LevelItemTemplatePrefab == null || LevelsContentAnchor == null)
        {
            return;
        }

        var row = LevelItemTemplatePrefab.Instantiate(LevelsContentAnchor).GetComponent<LevelItemTemplate>();
        // Assigned before the null check, so a row from an older fill is not kept when the
        // component is missing.
        _levelItemTemplate = row;
        if (row == null)
        {
            return;
        }

        row.UploadFileButton?.OnClick.AddListener(OnUploadLocationFileClick);
        row.CreateButton?.OnClick.AddListener(OnCreateLocationClick);
        AdminForms.Show(row.VersionInputField, "0");
        AdminForms.Show(row.FilePathInputField, "");
    }

    private void AddVersionRow(AdminLocationData location)
    {
        if (LevelItemPrefab == null || LevelsContentAnchor == null)
        {
            return;
        }

        var row = LevelItemPrefab.Instantiate(LevelsContentAnchor).GetComponent<LevelItem>();
        if (row == null)
        {
            return;
        }

        // The version is read from the field at the click, not captured from the record, so
        // whatever text the field then holds is what gets parsed.
        row.DeleteButton?.OnClick.AddListener(() => OnLocationDeleteClick(row.VersionInputField?.Text ?? ""));
        row.DownloadButton?.OnClick.AddListener(() => OnLocationDownloadClick(row.VersionInputField?.Text ?? ""));
        AdminForms.Show(row.VersionInputField, location.Version.ToString(CultureInfo.InvariantCulture));
        AdminForms.Show(row.FileUrlInputField, location.LocationFilePath);
    }
}
