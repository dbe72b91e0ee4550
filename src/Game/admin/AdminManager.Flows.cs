/*
 * Turns the open edit form into server requests, and server replies into the lists of the content
 * menu. SaveChanges, DeleteCurrent and Create choose their requests by the type of the current
 * edit view and call UpdateContent after the awaited requests; a number field that does not parse
 * returns before anything is sent. ShowItems and ShowStaticLevels share _listGeneration, so a
 * later list request of either kind makes an earlier one drop its reply. Without a network manager
 * nothing is sent.
 */
using Sandbox.Admin.Records;
using Sandbox.Admin.Views;
using Sandbox.Engine.Core;

namespace Sandbox.Admin;

public sealed partial class AdminManager
{
    /// <summary>Sends the open form's changes, then rebuilds; a form of another kind, or a field that does not parse, sends nothing.</summary>
    public async Task SaveChanges()
    {
        if (_adminNetworkManager == null)
        {
            return;
        }

        // Each pattern also requires the view's record to be set, so a form without its data falls
        // to the default and neither sends nor rebuilds.
        switch (_contentEditViewsPanel?.CurrentEditView)
        {
            case CategoryEditView { CategorySubData: { } category } view:
                if (!AdminForms.TryParse(view.RangInputField?.Text, "rang", out var categoryRang))
                {
                    return;
                }

                // The id comes from the loaded record and the other values from the form's fields.
                await _adminNetworkManager.Patch(new CategorySubData
                {
                    Id = category.Id,
                    Title = view.TitleInputField?.Text,
                    ActiveFlag = AdminForms.Flag(view.ActiveFlagToggle),
                    Rang = categoryRang,
                }, AdminRoutes.Category);
                break;
            case ItemEditView { ItemData: { } item } view:
                // False means SaveItem stopped before its first request, so returning here keeps
                // the operator's input on screen.
                if (!await SaveItem(view, item))
                {
                    return;
                }

                break;
            case StaticLevelItemEditView { ItemData: { } level } view:
                // The id is editable in this form, so it is parsed from the text, while IdDB is
                // carried over from the loaded record.
                if (!AdminForms.TryParse(view.IdInputField?.Text, "id", out var levelId))
                {
                    return;
                }

                await _adminNetworkManager.Patch(new UpdateStaticLevelDataRequest
                {
                    Id = levelId,
                    IdDB = level.IdDB,
                    Title = view.TitleInputField?.Text,
                    Description = view.DescriptionInputField?.Text,
                    SectionName = view.SectionNameInputField?.Text,
                    PreviewName = view.PreviewNameInputField?.Text,
                    IsSandbox = view.IsSandboxToggle?.IsOn ?? false,
                    IsAvailablePause = view.IsAvailablePauseToggle?.IsOn ?? false,
                    IsStatic = view.IsStaticToggle?.IsOn ?? false,
                    ActiveFlag = AdminForms.Flag(view.ActiveFlagToggle),
                    HasExtraToolInInventory = view.HasExtraToolToggle?.IsOn ?? false,
                }, AdminRoutes.StaticLevel);
                break;
            default:
                return;
        }

        // Reached after a case that sent its patch; the other paths have returned by now.
        UpdateContent();
    }

    /// <summary>Deletes the item or static level the open form shows, then rebuilds; other forms delete nothing.</summary>
    public async Task DeleteCurrent()
    {
        if (_adminNetworkManager == null)
        {
            return;
        }

        switch (_contentEditViewsPanel?.CurrentEditView)
        {
            case StaticLevelItemEditView { ItemData: { } level }:
                // Takes the id of the loaded level, not the text in the id field, so an unsaved
                // edit there cannot point the delete at another level.
                await _adminNetworkManager.DeleteStaticLevelItem(level.Id);
                break;
            case ItemEditView { ItemData: { } item }:
                await _adminNetworkManager.DeleteItem(item.Id);
                break;
            default:
                return;
        }

        UpdateContent();
    }

    /// <summary>Creates from the open form, then rebuilds; a flow that stops with an error leaves the form open.</summary>
    public async Task Create()
    {
        // A form that creates nothing, or no open form, counts as completed, so the content is
        // simply rebuilt.
        var completed = _contentEditViewsPanel?.CurrentEditView switch
        {
            NewCategoryEditView view => await CreateNewCategory(view),
            NewItemEditView view => await CreateNewItem(view),
            _ => true,
        };
        if (completed)
        {
            UpdateContent();
        }
    }

    /// <summary>
    /// Returns true once the server has answered with a positive id, which Create takes as leave to
    /// rebuild; a rang that does not parse returns false before any request.
    /// </summary>
    public async Task<bool> CreateNewCategory(NewCategoryEditView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (_adminNetworkManager == null || !AdminForms.TryParse(view.RangInputField?.Text, "rang", out var rang))
        {
            return false;
        }

        var reply = await _adminNetworkManager.CreateCategory(new CreateCategoryRequestData
        {
            Title = view.TitleInputField?.Text,
            Rang = rang,
            ActiveFlag = AdminForms.Flag(view.ActiveFlagToggle),
        });
        // A null reply fails this pattern too, as does Status true with Id 0.
        if (reply is not { Status: true, Id: > 0 })
        {
            Log.Error("the server did not create the category");
            return false;
        }

        return true;
    }

    /// <summary>Creates the item, uploads its level file as version 0, links it to the form's category and uploads the logo.</summary>
    /// <returns>False when the flow stopped early with an error; the form then stays open.</returns>
    public async Task<bool> CreateNewItem(NewItemEditView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (_adminNetworkManager == null)
        {
            return false;
        }

        if (string.IsNullOrEmpty(view.LocationFilePath))
        {
            Log.Error(NoLocationFileMessage);
            return true;
        }

        // Picture and rang are both checked before CreateItem, so a bad one leaves no half-made
        // item on the server. Null here means that no logo was picked: a picked file that cannot
        // be encoded returns below.
        byte[]? logo = null;
        if (string.IsNullOrEmpty(view.LogoFilePath))
        {
            Log.Info(NoLogoFileMessage);
        }
        else if ((logo = AdminImageEncoder.TryEncode(view.LogoFilePath)) == null)
        {
            return false;
        }

        if (!AdminForms.TryParse(view.RangInputField?.Text, "rang", out var rang))
        {
            return false;
        }

        // Status is never sent below 0: a dropdown value of -1 and a missing dropdown both give 0.
        var reply = await _adminNetworkManager.CreateItem(new CreateItemRequestData
        {
            Title = view.TitleInputField?.Text,
            Description = view.DescriptionInputField?.Text,
            Rang = rang,
            ActiveFlag = AdminForms.Flag(view.ActiveFlagToggle),
            Status = Math.Max(0, view.StatusDropdown?.Value ?? 0),
        });
        // The level file, the link and the logo all refer to the item by the id in this reply, so
        // none of them can be sent without it.
        if (reply is not { Status: true, ItemId: > 0 })
        {
            Log.Error("the server did not create the item; nothing else was sent");
            return false;
        }

        await _adminNetworkManager.CreateLocation(new CreateLocationRequestData { ItemId = reply.ItemId, Version = 0 }, view.LocationFilePath);
        await _adminNetworkManager.CreateItemLink(new CreateItemLinkRequestData { CategoryId = view.CategoryData?.Id ?? 0, ItemId = reply.ItemId });
        if (logo != null)
        {
            await _adminNetworkManager.UploadItemImage(UploadImageType.Logo, logo, reply.ItemId);
        }

        return true;
    }

    /// <summary>Deletes the link; the new-item form's preview row, which links no item yet, sends nothing.</summary>
    public async Task DeleteItemLink(ItemLinkSubData? link)
    {
        // The pattern rejects a null link as well as one with ItemId 0. Nothing is rebuilt here.
        if (link is { ItemId: > 0 } && _adminNetworkManager != null)
        {
            await _adminNetworkManager.DeleteItemLink(link.CategoryId, link.ItemId);
        }
    }

    public async Task RefreshMatView()
    {
        if (_adminNetworkManager != null)
        {
            // Awaited first, so the message is logged only after the refresh call has returned
            // without throwing.
            await _adminNetworkManager.Refresh();
            Log.Info(MatViewRefreshedMessage);
        }
    }

    /// <summary>Opens a ready list of items; a reply overtaken by a newer list request is dropped.</summary>
    public async Task ShowItems(ItemList list)
    {
        if (_adminNetworkManager == null)
        {
            return;
        }

        // Taken before the await, so it records the order of the requests, not of the replies. If
        // this call takes 1 and a second one takes 2 while the first still waits, the first finds
        // 1 != 2 and leaves the view to the second.
        var generation = ++_listGeneration;
        var reply = await _adminNetworkManager.GetAllItems();
        if (reply?.Items == null || generation != _listGeneration)
        {
            return;
        }

        // An item with status 2 is in neither filtered list, only in the full one. The online list
        // is narrowed further below.
        var items = list switch
        {
            ItemList.Moderation => [.. reply.Items.Where(i => i.Status is 0 or 1)],
            ItemList.Online => [.. reply.Items.Where(i => i.Status == 3)],
            _ => reply.Items,
        };
        if (list == ItemList.Online)
        {
            // Loops over a copy, because removing from a list while enumerating it throws. Links
            // are fetched one item at a time, so 20 online items take 20 further requests; an item
            // with no links, or with no reply about them, is left out.
            foreach (var item in items.ToList())
            {
                var links = await _adminNetworkManager.GetItemLinks(item.Id);
                if (links?.Items is not { Count: > 0 })
                {
                    items.Remove(item);
                }
            }

            // Checked again because a newer list may have been requested during the link requests
            // above.
            if (generation != _listGeneration)
            {
                return;
            }
        }

        (_contentMenuViewsPanel?.ShowView(ContentMenuViewType.AllItems) as AllItemsMenuView)?.Init(items);
    }

    public async Task ShowStaticLevels()
    {
        if (_adminNetworkManager == null)
        {
            return;
        }

        // Uses the same counter as ShowItems, so opening the static levels also discards an item
        // list still on its way, and the reverse.
        var generation = ++_listGeneration;
        var levels = await _adminNetworkManager.GetAllStaticLevels();
        // With a null or overtaken reply the view already shown stays in place.
        if (levels != null && generation == _listGeneration)
        {
            (_contentMenuViewsPanel?.ShowView(ContentMenuViewType.AllStaticLevels) as AllStaticLevelsMenuView)?.Init(levels);
        }
    }

    // The new logo is encoded before the old one is deleted, so a bad picture never leaves the item without one.
    private async Task<bool> SaveItem(ItemEditView view, ItemData item)
    {
        // Parsed before any request, so false tells SaveChanges that nothing has changed on the
        // server.
        if (_adminNetworkManager == null || !AdminForms.TryParse(view.RangInputField?.Text, "rang", out var rang))
        {
            return false;
        }

        // A picture is replaced when a new file is picked and the item already has a logo.
        // Otherwise logo stays null and only the patch below is sent.
        var replaceLogo = !string.IsNullOrEmpty(view.LogoFilePath) && !string.IsNullOrEmpty(item.Logo);
        byte[]? logo = null;
        if (replaceLogo && (logo = AdminImageEncoder.TryEncode(view.LogoFilePath)) == null)
        {
            return false;
        }

        // Without a dropdown the item keeps its present status, and a dropdown value of -1 is sent
        // as 0.
        await _adminNetworkManager.Patch(new UpdateItemDataRequest
        {
            Id = item.Id,
            Title = view.TitleInputField?.Text,
            Description = view.DescriptionInputField?.Text,
            Rang = rang,
            Status = Math.Max(0, view.StatusDropdown?.Value ?? item.Status),
            ActiveFlag = AdminForms.Flag(view.ActiveFlagToggle),
        }, AdminRoutes.Item);
        if (logo != null)
        {
            // The delete is awaited before the upload starts, so it cannot overtake the upload and
            // remove the new logo.
            await _adminNetworkManager.Delete(AdminRoutes.Format(AdminRoutes.DeleteLogo, item.Id));
            await _adminNetworkManager.UploadItemImage(UploadImageType.Logo, logo, item.Id);
        }

        return true;
    }
}
