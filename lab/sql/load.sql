-- The records of every simulated player's data directory ({runs}/<profile>-<seed>/) and the catalogue, as tables.
-- A player is its data directory's name; its profile is the name's first part. Only the levels asked for
-- ({first_level} to {last_level}) are kept: a player's last seconds may start a level beyond them.
CREATE TABLE attempts AS
SELECT regexp_extract(filename, '([^/]+)/attempts\.jsonl$', 1) AS player,
       split_part(regexp_extract(filename, '([^/]+)/attempts\.jsonl$', 1), '-', 1) AS profile,
       level, won, run_s, party_s, gathered, placed, cocktails, payout, balance, time_s
FROM read_json('{runs}/*/attempts.jsonl', filename = true, format = 'newline_delimited',
     columns = {level: 'INTEGER', won: 'BOOLEAN', run_s: 'DOUBLE', party_s: 'DOUBLE', gathered: 'INTEGER', placed: 'INTEGER',
                cocktails: 'INTEGER', payout: 'INTEGER', balance: 'INTEGER', time_s: 'DOUBLE'})
WHERE level BETWEEN {first_level} AND {last_level};

CREATE TABLE events AS
SELECT regexp_extract(filename, '([^/]+)/services/gameanalytics\.jsonl$', 1) AS player,
       split_part(regexp_extract(filename, '([^/]+)/services/gameanalytics\.jsonl$', 1), '-', 1) AS profile,
       "unscaledTime" AS t,
       split_part("designEvent", ':', 1) AS name,
       CASE WHEN strpos("designEvent", ':') > 0 THEN substr("designEvent", strpos("designEvent", ':') + 1) END AS detail,
       "value" AS value
FROM read_json('{runs}/*/services/gameanalytics.jsonl', filename = true, format = 'newline_delimited',
     columns = {"unscaledTime": 'DOUBLE', "designEvent": 'VARCHAR', "value": 'DOUBLE'})
WHERE "designEvent" IS NOT NULL;

CREATE TABLE prefs AS
SELECT regexp_extract(filename, '([^/]+)/prefs\.jsonl$', 1) AS player, "key", "type", "value"
FROM read_json('{runs}/*/prefs.jsonl', filename = true, format = 'newline_delimited',
     columns = {"key": 'VARCHAR', "type": 'VARCHAR', "value": 'VARCHAR'});

-- Items sold for cocktails (a price of 0 is owned from the start, a negative one is won another way).
CREATE TABLE prices AS
SELECT item.uniqueId AS item, item.price AS price
FROM (SELECT unnest(fields.skinItems) AS item FROM read_json_auto('{inventory}')
      UNION ALL SELECT unnest(fields.accessoryItems) AS item FROM read_json_auto('{inventory}'))
WHERE item.price > 0;

-- Each event with the level being played when it happened (the last level started before it).
CREATE TABLE level_events AS
SELECT e.*, CAST(s.detail AS INTEGER) AS level
FROM events e ASOF JOIN (SELECT player, t, detail FROM events WHERE name = 'LevelStart') s
  ON e.player = s.player AND e.t >= s.t
WHERE CAST(s.detail AS INTEGER) BETWEEN {first_level} AND {last_level};
