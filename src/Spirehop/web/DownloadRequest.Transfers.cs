/*
 * Starts, replaces and retries the transfers of a request, and owns the scene object that steps
 * them. Both start methods set the status and location, reset the stall timer, make sure the
 * update object exists and pass a new WebRequest to Send. RetryOrFail repeats the current kind of
 * source until the attempts are used up, then leaves the next move to fail().
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Web;
using Spirehop.Framework;
using Spirehop.SaveData;

namespace Spirehop.Web;

public partial class DownloadRequest
{
    public const string JSON_CONTENT_TYPE = "application/json";

    private UpdateForwarder? _updateObject;
    private Action? _step;

    private void StartLocalTransfer()
    {
        _currentStatus = DownloadStatus.DOWNLOADING;
        ResetStall();
        // Chosen anew on each attempt. The streaming copy is not checked for existence here; if it
        // is missing, that surfaces as a transfer error, and fail() later moves on to the next
        // source.
        _downloadLocation = hasLocalFile ? DownloadLocation.LOCAL_PERSISTANT : DownloadLocation.LOCAL_STREAMING;
        EnsureUpdateObject();
        string url = _downloadLocation == DownloadLocation.LOCAL_PERSISTANT
            ? FileHelper.AddLocalFileUrlScheme(localFilePath)
            : WebUrl.JarPrefix + FileHelper.AddLocalFileUrlScheme(streamingFilePath);
        Info("Downloading from Local file path [" + url + "]");
        Send(WebRequest.Get(url, MakeReceiver(url)));
    }

    private void StartNetworkTransfer()
    {
        ResetStall();
        _currentStatus = DownloadStatus.DOWNLOADING;
        _downloadLocation = DownloadLocation.REMOTE;
        EnsureUpdateObject();
        DownloadHandler receiver = MakeReceiver(_requestURL);
        WebRequest transfer;
        // Form data wins over _postData, and with neither the request is a GET.
        if (formData.Count > 0)
        {
            var form = new WebForm();
            foreach (FormDataEntry entry in formData)
            {
                form.AddField(entry.key, entry.value);
            }

            transfer = WebRequest.Post(_requestURL, form, receiver);
        }
        else if (_postData != null)
        {
            transfer = WebRequest.Post(_requestURL, _postData, JSON_CONTENT_TYPE, receiver);
        }
        else
        {
            transfer = WebRequest.Get(_requestURL, receiver);
        }

        foreach (KeyValuePair<string, string> header in formHeaders)
        {
            transfer.SetRequestHeader(header.Key, header.Value);
        }

        Send(transfer);
        Info("Request sent [" + _requestURL + "]");
    }

    /// <summary>A scene-bundle receiver when a bundle is expected and nothing is cached, a texture receiver for a texture, else bytes.</summary>
    private DownloadHandler MakeReceiver(string url)
    {
        // A bundle that is to be cached needs its raw bytes for WriteBody, so it is received as a
        // buffer and Complete loads the bundle from those bytes.
        if (_assetTypeExpected == EDownloadAssetType.ASSET_BUNDLE && !doCacheDownload)
        {
            return new DownloadHandlerSceneBundle(url);
        }

        return _assetTypeExpected == EDownloadAssetType.TEXTURE ? new DownloadHandlerTexture() : new DownloadHandlerBuffer();
    }

    /// <summary>Replaces the current transfer (a retry or a restart drops the one before).</summary>
    private void Send(WebRequest transfer)
    {
        _transfer?.Dispose();
        _transfer = transfer;
        // Cleared so that pErrorString does not report the verdict on the transfer just dropped.
        _judgedError = null;
        transfer.Send();
    }

    private void RetryOrFail()
    {
        // With maxAttempts 3, numAttempts runs from 0 to 3, giving up to four transfers.
        // download() sets it back to 0, so the next source gets its full count.
        if (numAttempts < maxAttempts)
        {
            Info("Retrying download...");
            numAttempts++;
            if (_downloadLocation == DownloadLocation.REMOTE)
            {
                StartNetworkTransfer();
            }
            else
            {
                StartLocalTransfer();
            }

            return;
        }

        // A stalled transfer is given up for good: its connection goes.
        if (_transfer != null && !_transfer.IsDone)
        {
            _transfer.Abort();
        }

        // Set before fail(), which may start another source and set DOWNLOADING; the other order
        // would overwrite that and stop the stepping.
        _currentStatus = DownloadStatus.FAILED;
        fail();
    }

    private void EnsureUpdateObject()
    {
        string name = "Download [" + fileName + "]";
        // Reused and renamed when a retry or a new source starts; FailedExternalVarification may
        // arrive after success() has removed the object, and then a new one is made.
        if (_updateObject != null)
        {
            _updateObject.GameObject.Name = name;
            return;
        }

        _step ??= StepDownload;
        _updateObject = new GameObject(name).AddComponent<UpdateForwarder>();
        _updateObject.OnUpdateFunction = _step;
    }

    private void DestroyUpdateObject()
    {
        if (_updateObject != null)
        {
            // This can run from inside the object's own update call. Clearing the callback first
            // detaches the object from this request before it is destroyed.
            _updateObject.OnUpdateFunction = null;
            EngineObject.Destroy(_updateObject.GameObject);
        }

        _updateObject = null;
    }
}
