using System.Globalization;
using Tidewalk.Engine.Loop;
using Tidewalk.Sdk.Core;
using Tidewalk.Sdk.RemoteConfig;

namespace Tidewalk.Desktop.Inspector.Pages;

/// <summary>Every remote key as a read answers it now, with its source, and this launch's fetch.</summary>
public sealed class RemoteValuesPage : IInspectorPage
{
    public string Name => "remote";

    public string Title => "Remote";

    public void Write(InspectorSheet sheet, World world)
    {
        if (VeskCore.RemoteConfigManager is not RemoteConfigManager manager)
        {
            sheet.Line("No remote configuration module: every read answers its own default.", InspectorTone.Dim);
            return;
        }

        sheet.Heading("Fetch");
        sheet.Row("mode", manager.GetMode().ToString());
        sheet.Row("this launch", manager.FetchOutcome.ToString(), manager.FetchOutcome switch
        {
            RemoteFetchOutcome.Fetched => InspectorTone.Good,
            RemoteFetchOutcome.Failed or RemoteFetchOutcome.FailedUsingCached => InspectorTone.Bad,
            _ => InspectorTone.Waiting,
        });
        sheet.Row("last fetch", manager.LastFetchDate?.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) ?? "never", InspectorTone.Dim);
        sheet.Heading("Values");
        foreach (var value in manager.Values())
        {
            sheet.Row(value.Key, $"{value.Value ?? "(reader's default)"}   {value.Source.ToString().ToLowerInvariant()}", value.Source switch
            {
                RemoteValueSource.Remote => InspectorTone.Good,
                RemoteValueSource.Override => InspectorTone.Waiting,
                RemoteValueSource.Local => InspectorTone.Normal,
                _ => InspectorTone.Dim,
            });
        }
    }
}
