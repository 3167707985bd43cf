<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="sheet" tilewidth="32" tileheight="32" spacing="1" margin="2" tilecount="8" columns="4">
 <image source="sheet.png" width="135" height="69"/>
 <tile id="1">
  <animation>
   <frame tileid="1" duration="100"/>
   <frame tileid="2" duration="200"/>
   <frame tileid="5" duration="300"/>
  </animation>
 </tile>
</tileset>
